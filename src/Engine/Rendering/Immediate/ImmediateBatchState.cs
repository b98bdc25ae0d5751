namespace StackHop.Engine;

/// <summary>What an open immediate-mode batch was opened with, so a caller that draws in between can open it again.</summary>
public readonly record struct ImmediateBatchState(ImmediateMode Mode, Material? Material, Color Color);
