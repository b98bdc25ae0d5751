namespace StackHop.Engine.Raylib;

/// <summary>The parts of a window frame's drawing that <see cref="DrawPhaseTimes"/> keeps apart.</summary>
public enum DrawPhase
{
    /// <summary>Opening a camera: clearing, the sky, its matrices and the scene's light. With software GL the first
    /// drawing of a frame waits here while the frame before is still being rasterised.</summary>
    Begin,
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
    /// <summary>Closing a camera: what its batched quads still held is drawn.</summary>
    End,
    Ui,
    Count,
}
