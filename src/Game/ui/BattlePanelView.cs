/*
 * Assembles the in-run display as a tree of UI objects and hands each piece that changes during
 * play to a BattlePanel or SkillJump field. Build creates the root and its panel first, because
 * the helpers for progress, coins and rating word write their results straight into that panel,
 * while the skill meter comes back as a return value. The wiring is by reference, so the object
 * names are not what links a text or bar to its field. Every image gives up RaycastTarget, so none
 * of them takes a tap during the run.
 */
using System.Numerics;
using StackHop.Engine;
using StackHop.Engine.UI;

namespace StackHop.Game.UI;

/// <summary>Builds the in-run display in code: a level pill with the progress bar between the two level numbers at the
/// top, the coin counter under it on the right, the rating word in the upper middle and the skill meter on the right.</summary>
public static class BattlePanelView
{
    /// <summary>
    /// Shared by the level pill, the coin pill and the skill meter's frame, so a change here shows
    /// in all three.
    /// </summary>
    private static readonly Color Shade = new(0.1f, 0.12f, 0.25f, 0.45f);
    private static readonly Color Track = new(1f, 1f, 1f, 0.9f);
    private static readonly Color Bar = new(0.35f, 0.85f, 0.35f);
    /// <summary>
    /// Colours the left badge, which carries the level being played rather than one already
    /// finished.
    /// </summary>
    private static readonly Color LevelDone = new(1f, 0.62f, 0.15f);
    private static readonly Color LevelNext = new(0.55f, 0.6f, 0.75f);
    private static readonly Color CoinGold = new(1f, 0.78f, 0.15f);
    private static readonly Color CoinShine = new(1f, 0.92f, 0.5f);

    /// <summary>The panel (inactive, as before a run) under <paramref name="parent"/>, every field wired.</summary>
    public static BattlePanel Build(Transform parent)
    {
        var root = UiFactory.CreatePanel(parent, "BattlePanel");
        var panel = root.GameObject.AddComponent<BattlePanel>();
        BuildProgress(root.Transform, panel);
        BuildCoins(root.Transform, panel);
        BuildRatingWord(root.Transform, panel);
        panel.mSkillJump = BuildSkillMeter(root.Transform);
        // Hidden only once everything is wired; BattlePanel.ShowPanel turns it on and replaces the
        // placeholder numbers with the account's level and money.
        root.GameObject.SetActive(false);
        return panel;
    }

    private static void BuildProgress(Transform parent, BattlePanel panel)
    {
        var top = new Vector2(0.5f, 1f);
        var pill = UiFactory.CreateImage(parent, "ProgressPill", Shade, 30f);
        pill.RaycastTarget = false;
        pill.RectTransform.Place(top, new Vector2(400f, 60f), new Vector2(0f, -70f));
        var track = UiFactory.CreateImage(pill.Transform, "Track", Track, 11f);
        track.RaycastTarget = false;
        // Centred in the 400-wide pill, the track spans 70 to 330; the badges span 2 to 58 and 342
        // to 398, which leaves 12 units at either end. Widening one part eats into that gap.
        track.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(260f, 22f));
        var fill = UiFactory.CreateImage(track.Transform, "mLevelProgress", Bar, 11f);
        fill.RaycastTarget = false;
        // Inset by 3 on each side, the bar is 254 by 16 at full size; progress changes FillAmount,
        // not this rectangle.
        fill.RectTransform.Stretch(3f, 3f, 3f, 3f);
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0f;
        panel.mLevelProgress = fill;
        panel.mCurrentLevelText = LevelBadge(pill.Transform, "mCurrentLevelText", 0f, LevelDone);
        panel.mNextLevelText = LevelBadge(pill.Transform, "mNextLevelText", 1f, LevelNext);
    }

    /// <summary>A round badge with a number at one end of the pill.</summary>
    private static Text LevelBadge(Transform pill, string name, float side, Color color)
    {
        var badge = UiFactory.CreateImage(pill, name + "Badge", color, 28f);
        badge.RaycastTarget = false;
        // The side serves as anchor and selects the sign of the inset, so both badges sit 2 units
        // inside the pill: 0 gives +2 from the left end, 1 gives -2 from the right.
        badge.RectTransform.Place(new Vector2(side, 0.5f), new Vector2(56f, 56f), new Vector2(side == 0f ? 2f : -2f, 0f));
        var ring = UiFactory.CreateImage(badge.Transform, "Ring", new Color(1f, 1f, 1f, 0.95f), 28f);
        ring.RaycastTarget = false;
        // Negative insets grow the ring 3 units past the badge on every side, to 62 by 62.
        ring.RectTransform.Stretch(-3f, -3f, -3f, -3f);
        ring.Transform.SetSiblingIndex(0);
        // Repeats the badge's colour at the badge's own size on top of the ring, so that only the
        // ring's outer 3 units remain visible as a rim.
        var inner = UiFactory.CreateImage(badge.Transform, "Face", color, 25f);
        inner.RaycastTarget = false;
        inner.RectTransform.Stretch(0f, 0f, 0f, 0f);
        var text = UiFactory.CreateText(badge.Transform, name, "1", 28f);
        text.OutlineWidth = 2f;
        text.OutlineColor = new Color(0f, 0f, 0f, 0.35f);
        return text;
    }

    private static void BuildCoins(Transform parent, BattlePanel panel)
    {
        var pill = UiFactory.CreateImage(parent, "CoinPill", Shade, 24f);
        pill.RaycastTarget = false;
        // below the level pill, clear of its badges' rings
        pill.RectTransform.Place(new Vector2(1f, 1f), new Vector2(150f, 48f), new Vector2(-20f, -140f));
        var coin = UiFactory.CreateImage(pill.Transform, "Coin", new Color(0.85f, 0.55f, 0.05f), 22f);
        coin.RaycastTarget = false;
        coin.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(44f, 44f), new Vector2(2f, 0f));
        var face = UiFactory.CreateImage(coin.Transform, "Face", CoinGold, 17f);
        face.RaycastTarget = false;
        // An inset of 5 leaves 34 by 34 of the 44-wide coin, and the radius of 17 is half of that,
        // which keeps the face round; change inset and radius together.
        face.RectTransform.Stretch(5f, 5f, 5f, 5f);
        var shine = UiFactory.CreateImage(coin.Transform, "Shine", CoinShine, 5f);
        shine.RaycastTarget = false;
        shine.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(8f, 18f), new Vector2(-5f, 3f));
        var text = UiFactory.CreateText(pill.Transform, "mMoneyText", "0", 30f);
        // The coin ends at 2 + 44 = 46, so the number starts 6 units after it; with 14 kept free
        // on the right, 84 of the pill's 150 units remain for digits.
        text.RectTransform.Stretch(52f, 0f, 14f, 0f);
        text.Alignment = TextAnchor.MiddleRight;
        panel.mMoneyText = text;
    }

    private static void BuildRatingWord(Transform parent, BattlePanel panel)
    {
        var holder = UiFactory.CreatePanel(parent, "JumpWord");
        var word = UiFactory.CreateText(holder.Transform, "Word", "", 84f);
        word.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(520f, 120f), new Vector2(0f, 230f));
        word.OutlineWidth = 5f;
        word.OutlineColor = new Color(0.2f, 0.1f, 0.35f, 0.9f);
        word.ShadowOffset = new Vector2(0f, -6f);
        // Starts fully transparent as well as empty, so the word stays unseen until its alpha is
        // raised.
        word.RectTransform.Alpha = 0f;
        var pop = holder.GameObject.AddComponent<JumpWordPop>();
        pop.mWord = word;
        var animator = holder.GameObject.AddComponent<Animator>();
        // The animator is what the panel holds, and the driver set here ties it to the component
        // that has the word.
        animator.Driver = pop;
        panel.mJumpAnimator = animator;
    }

    private static SkillJump BuildSkillMeter(Transform parent)
    {
        var root = UiFactory.CreatePanel(parent, "mSkillRoot");
        var frame = UiFactory.CreateImage(root.Transform, "Frame", Shade, 20f);
        frame.RaycastTarget = false;
        frame.RectTransform.Place(new Vector2(1f, 0.5f), new Vector2(40f, 300f), new Vector2(-22f, 40f));
        var track = UiFactory.CreateImage(frame.Transform, "Track", new Color(1f, 1f, 1f, 0.25f), 14f);
        track.RaycastTarget = false;
        track.RectTransform.Stretch(6f, 6f, 6f, 6f);
        var bar = UiFactory.CreateImage(track.Transform, "mSkillProgress", Color.Yellow, 14f);
        bar.RaycastTarget = false;
        bar.RectTransform.Stretch();
        bar.FillMethod = FillMethod.Vertical;
        bar.FillAmount = 0f;
        var label = UiFactory.CreateText(frame.Transform, "Label", "SUPER", 22f);
        // The explicit bottom-centre pivot stands the label 4 units above the frame's top edge; a
        // pivot equal to the top anchor would hang it down inside the frame.
        label.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(120f, 30f), new Vector2(0f, 4f), new Vector2(0.5f, 0f));
        label.OutlineWidth = 3f;
        var skill = root.GameObject.AddComponent<SkillJump>();
        // The component sits on the same object it receives as its root, so switching the root off
        // also deactivates the object that carries SkillJump.
        skill.mSkillRoot = root.GameObject;
        skill.mSkillProgress = bar;
        root.GameObject.SetActive(false);
        return skill;
    }
}
