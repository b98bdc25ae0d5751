/*
 * Plays short straight levels that end at a train and checks the finale: the verdict at the height
 * line, the order and timing of boarding, what the camera sees, the turn of a leap and late
 * obstacle hits. A test builds a LevelWorld, adds the UI, builds the level, starts the run with a
 * tap and steps frames until the stage finishes or the win panel opens. Time moves only with those
 * frames, so waits are frame counts at 60 a second.
 */
using System.Numerics;
using Xunit;
using StackHop.Engine;

namespace StackHop.Game.Tests.Level;

public class TrainTests
{
    /// <summary>
    /// No items are placed on the track, so the tower reaches the line with the monsters it started
    /// with, and that count set against the limit decides the result.
    /// </summary>
    private static string TrainLevel(int monsters, int limit, int boxes) =>
        LevelWorld.Straight(LevelWorld.Runner(monsters), finish: $"{{\"kind\":\"train\",\"heightLimit\":{limit},\"boxes\":{boxes}}}", length: 20);

    [Theory]
    [InlineData(5, 5, true)]    // exactly at the limit wins
    [InlineData(4, 5, false)]   // one below loses with a red line
    public void TheHeightLineDecides(int monsters, int limit, bool wins)
    {
        using var w = new LevelWorld();
        var ui = w.AddUi();
        w.Build(TrainLevel(monsters, limit, 8));
        var train = w.World.FindComponent<LevelTrain>()!;
        w.Start();
        Assert.True(w.RunUntil(() => w.Player.mIsStageFinish, 2000));
        Assert.True(w.Player.mIsPause);
        Assert.Equal(wins ? 1 : 0, train.mLineAnimator!.GetSetCount("Green"));
        Assert.Equal(wins ? 0 : 1, train.mLineAnimator.GetSetCount("Red"));
        // The lose panel is already open on the frame the stage finishes, while the win panel has
        // to wait for boarding.
        Assert.Equal(!wins, ui.mLosePanel!.GameObject.ActiveSelf);
        if (!wins) Assert.Equal(StackHop.Game.UI.LosePanel.TooShortReason, ui.mLosePanel.Reason); // the tower did not run empty
        // Ten seconds outlast the boarding of five monsters, 0.2 + 0.8 * 5 = 4.2 s. After a loss
        // the same wait shows that the win panel stays shut.
        w.Frames(600);
        Assert.Equal(wins, ui.mWinPanel!.GameObject.ActiveSelf);
        Assert.False(ui.mLosePanel.GameObject.ActiveSelf && wins);
        Assert.Equal(wins ? 2 : 1, w.Level);
    }

    [Fact]
    public void MonstersBoardTopFirstOnePerBoxAndTheWinPanelOpensAfterTheLastLeap()
    {
        using var w = new LevelWorld();
        var ui = w.AddUi();
        w.Build(TrainLevel(6, 2, 4));
        var train = w.World.FindComponent<LevelTrain>()!;
        // Copied before the run, from the runner at index 0 to the top at index 5, so the checks
        // below don't depend on what boarding does to the list.
        var order = w.Monsters.ToArray();
        w.Start();
        Assert.True(w.RunUntil(() => w.Player.mIsStageFinish, 2000));
        float arrived = w.World.Time.Time;
        Assert.True(w.RunUntil(() => ui.mWinPanel!.GameObject.ActiveSelf, 600));
        // four boxes: 0.2 s, then 0.8 s per monster
        Assert.InRange(w.World.Time.Time - arrived, 0.2f + 0.8f * 4 - 0.05f, 0.2f + 0.8f * 4 + 0.05f);
        // Box 0 takes order[5] and box 3 takes order[2]. With the boxes full, order[0] and
        // order[1] stay on the tower.
        for (int i = 0; i < 4; i++) Assert.Same(train.mTrainBox[i], order[5 - i].Transform.Parent);
        Assert.Same(w.Player.mMonsterTower!.Transform, order[0].Transform.Parent);
        Assert.Same(w.Player.mMonsterTower.Transform, order[1].Transform.Parent);
        Assert.Same(order[2].Transform, train.mFollowMonster);
        Assert.True(train.mIsFollower);
        Assert.True(train.mTrainVMCamera!.GameObject.ActiveSelf);
        Assert.True(train.mTrainFireWork!.ActiveSelf);
        Assert.True(train.mTarinAnimator!.Enabled);
        // the train pulls away with its passengers; the camera's target follows the last one for the move time
        var before = order[5].Transform.Position;
        w.Frames(60);
        Assert.True(Vector3.Distance(before, order[5].Transform.Position) > 1f);
        Assert.True(Vector3.Distance(order[2].Transform.Position, train.mCameraLookAt!.Position) < 0.5f);
        // Together with the 60 frames above this passes the whole move time, after which the
        // camera's target must be let go.
        w.Frames((int)(train.mTrainMoveTime * 60) + 10);
        Assert.False(train.mIsFollower);
    }

    [Fact]
    public void WhileATallTowerBoardsTheCameraSeesTheBoxBeingFilled()
    {
        using var w = new LevelWorld();
        w.AddUi();
        w.Build(TrainLevel(10, 5, 10));
        var train = w.World.FindComponent<LevelTrain>()!;
        var tower = w.Player.mMonsterTower!.Transform;
        w.Start();
        Assert.True(w.RunUntil(() => w.Player.mIsStageFinish, 2000));
        w.Frames(150); // the switch of cameras has blended over
        // 48 frames are 0.8 s, the time of one leap, so successive samples look at successive
        // boxes.
        for (int sample = 0; sample < 6; sample++)
        {
            w.Frames(48);
            // Boxes fill in list order and a boarded monster becomes the box's child, so the first
            // childless box is the next to be filled. Null means that all are taken.
            var box = train.mTrainBox.FirstOrDefault(b => b.ChildCount == 0);
            if (box == null) break;
            var cam = Camera.Main!;
            var spot = box.Position + Vector3.UnitY * 0.5f;
            var screen = cam.WorldToScreenPoint(spot);
            Assert.True(screen.Z > 0f && screen.X > 0f && screen.X < cam.PixelWidth && screen.Y > 0f && screen.Y < cam.PixelHeight,
                $"box {train.mTrainBox.IndexOf(box)} is off the picture at {screen}");
            // nothing of the tower still standing stands between the camera and the box
            var from = cam.Transform.Position;
            var ray = spot - from;
            // The ray ends at the box, so nothing behind it counts. Boarded monsters hang under a
            // box and not under the tower, so hitting one does not fail the test.
            if (w.World.Physics.Raycast(from, Vector3.Normalize(ray), out var hit, ray.Length()))
                Assert.False(hit.Collider!.Transform.Parent == tower, $"the tower hides box {train.mTrainBox.IndexOf(box)}");
        }
    }

    [Fact]
    public void EachLeapIsAFullForwardSomersault()
    {
        using var w = new LevelWorld();
        w.AddUi();
        w.Build(TrainLevel(1, 1, 1));
        var monster = w.Monsters[0];
        w.Start();
        Assert.True(w.RunUntil(() => w.Player.mIsStageFinish, 2000));
        float lowestUp = 1f;
        // 60 frames cover the 0.2 s lead and the single 0.8 s leap.
        for (int i = 0; i < 60; i++)
        {
            w.Frame();
            // The Y of the turned up axis is 1 when upright and -1 when upside down, so a minimum
            // below -0.95 proves a turn through the inverted pose, which comparing only start and
            // end would miss.
            lowestUp = MathF.Min(lowestUp, Vector3.Transform(Vector3.UnitY, monster.Transform.LocalRotation).Y);
        }
        Assert.True(lowestUp < -0.95f, $"the monster never turned upside down ({lowestUp})");
        Assert.True(Quat.Angle(monster.Transform.Parent!.Rotation, monster.Transform.Rotation) < 1f, "the monster should land upright");
    }

    [Fact]
    public void ATrainWithoutBoxesStillDepartsAndFollowsNothing()
    {
        using var w = new LevelWorld();
        var ui = w.AddUi();
        w.Build(TrainLevel(2, 1, 1));
        var train = w.World.FindComponent<LevelTrain>()!;
        // Emptied after the build, so the finale runs with two monsters and nowhere to put them.
        train.mTrainBox.Clear();
        w.Start();
        Assert.True(w.RunUntil(() => ui.mWinPanel!.GameObject.ActiveSelf, 2000));
        Assert.Null(train.mFollowMonster);
        w.Frames(60);
        Assert.DoesNotContain(w.World.Log.Lines, l => l.Level == LogLevel.Error);
        Assert.Equal(2, w.Monsters.Count);
    }

    [Fact]
    public void BoardedMonstersAreNeverPulledBackByAnObstacle()
    {
        using var w = new LevelWorld();
        w.AddUi();
        w.Build(TrainLevel(3, 1, 3));
        var train = w.World.FindComponent<LevelTrain>()!;
        w.Start();
        Assert.True(w.RunUntil(() => w.Player.mIsStageFinish, 2000));
        // Half a second is past the 0.2 s lead, so boarding has begun.
        w.Frames(30);
        // a boarded monster brushing an obstacle once the stage has finished costs nothing
        var top = w.Monsters[^1];
        var barObject = w.World.CreateObject("Bar");
        var barBox = barObject.AddComponent<BoxCollider>();
        // The handler is called directly, so the outcome rests on its own rule and not on whether
        // physics brings the two together.
        barObject.AddComponent<MonsterDeadBlock>().OnCollisionEnter(new Collision(top.GetComponent<Collider>()!, barBox));
        Assert.Equal(3, w.Monsters.Count);
        Assert.False(top.mIsDead);
    }
}
