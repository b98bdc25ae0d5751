namespace StackHop.Game.Services;

/// <summary>Where a banner sits on the screen.</summary>
public enum AdBannerPosition
{
    BottomCenter,
}
