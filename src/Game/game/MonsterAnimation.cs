/*
 * Shares animator parameter names as constants, so setters agree on spelling.
 */
namespace StackHop.Game;

/// <summary>The animation parameter names monsters take.</summary>
public static class MonsterAnimation
{
    public const string Run = "Run";
    public const string Jump = "Jump";
    public const string Shake = "Shake";
    public const string Win = "Win";
    /// <summary>
    /// Integer, drawn from 0 to 3 at a finish volume.
    /// </summary>
    public const string WinIndex = "WinIndex";
}
