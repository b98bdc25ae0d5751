namespace StackHop.Engine.Raylib;

/// <summary>The parts of a window frame's drawing that <see cref="DrawPhaseTimes"/> keeps apart.</summary>
public enum DrawPhase
{
    Sky,
    /// <summary>Refreshing the render list and walking its renderers (drawing the ones drawn alone).</summary>
    Walk,
    StaticBatches,
    /// <summary>Render groups: the monsters' merged meshes, near and far.</summary>
    Groups,
    /// <summary>The far groups' one posed mesh (their posing stays with <see cref="Groups"/>).</summary>
    FarGroups,
    Shadows,
    Translucent,
    Particles,
    Ui,
    Count,
}
