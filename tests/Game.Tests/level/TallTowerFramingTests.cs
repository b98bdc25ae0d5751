using System.Numerics;
using StackHop.Engine;
using Xunit;

namespace StackHop.Game.Tests.Level;

/// <summary>A player always sees the top of their tower: over whole shipped levels played well, the follow camera keeps
/// the top monster's head and the runner's feet inside the picture, at a phone's portrait window and a wide one.</summary>
public class TallTowerFramingTests
{
    public static TheoryData<int, int, int> Runs()
    {
        var data = new TheoryData<int, int, int>();
        for (int n = 1; n <= 13; n++) data.Add(n, 540, 960);
        data.Add(4, 1280, 720);   // a train approach with a tower near twenty
        data.Add(13, 1280, 720);  // the staircase with a tower over thirty
        return data;
    }

    [Theory]
    [MemberData(nameof(Runs))]
    public void TheTowersTopStaysInThePicture(int level, int width, int height)
    {
        var (w0, h0) = (Screen.Width, Screen.Height);
        Screen.Width = width;
        Screen.Height = height;
        try
        {
            using var w = new LevelWorld(seed: 5, table: null);
            w.AddUi();
            w.SetLevel(level.ToString(System.Globalization.CultureInfo.InvariantCulture));
            w.Build(LevelFile.TryRead(level, out var error) ?? throw new Xunit.Sdk.XunitException(error));
            var bot = w.World.CreateObject("Bot").AddComponent<Autoplayer>();
            bot.mMode = AutoplayMode.Perfect;
            var follow = CameraManager.mInstance!.mVirtualCamera!;
            var brain = Camera.Main!.GetComponent<CameraBrain>()!;
            int tallest = 0, framed = 0;
            float worstTop = 0f;
            w.RunUntil(() =>
            {
                // the train's finale camera takes over at the line; until then the follow camera frames the run
                if (w.Builder.Result != null || brain.ActiveVirtualCamera != follow || brain.IsBlending || w.Monsters.Count == 0) return w.Builder.Result != null;
                var cam = Camera.Main!;
                var top = cam.WorldToScreenPoint(w.Monsters[^1].Transform.Position + Vector3.UnitY);
                var feet = cam.WorldToScreenPoint(w.Monsters[0].Transform.Position);
                float topShare = top.Y / cam.PixelHeight;
                Assert.True(top.Z > 0 && topShare <= 0.95f,
                    $"level {level} frame {w.World.Time.FrameCount}: the head of a {w.Monsters.Count}-monster tower is at {topShare:0.00} of the picture's height");
                Assert.True(feet.Z > 0 && feet.Y >= 0f, $"level {level} frame {w.World.Time.FrameCount}: the runner's feet are below the picture");
                tallest = Math.Max(tallest, w.Monsters.Count);
                worstTop = Math.Max(worstTop, topShare);
                framed++;
                return false;
            }, 130 * 60);
            Assert.True(framed > 600, "the follow camera framed too little of the run to judge");
            if (level is 4 or 13) Assert.True(tallest >= (level == 13 ? 30 : 15), $"level {level}: the tallest tower was only {tallest}");
        }
        finally
        {
            Screen.Width = w0;
            Screen.Height = h0;
        }
    }
}
