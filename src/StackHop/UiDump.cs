using System.Text;
using System.Text.Json;
using StackHop.Engine;
using StackHop.Engine.UI;
using StackHop.Game.UI;

namespace StackHop;

/// <summary>The "ui: [...]" line of --ui-dump: every active raycast target with its name, its panel, its rectangle in
/// window pixels from the top left and whether a tap on it does something, so a script can find where to click.</summary>
public static class UiDump
{
    public const string Prefix = "ui: ";

    public static string Describe(World world)
    {
        world.Ui.Layout();
        var targets = new List<UiTarget>();
        world.Ui.GetRaycastTargets(targets);
        using var stream = new MemoryStream();
        using (var w = new Utf8JsonWriter(stream))
        {
            w.WriteStartArray();
            foreach (var t in targets)
            {
                var owner = t.Selectable != null ? t.Selectable.GameObject : t.Graphic.GameObject;
                w.WriteStartObject();
                w.WriteString("name", owner.Name);
                w.WriteString("panel", PanelOf(owner));
                w.WriteStartArray("rect");
                var r = t.WindowRect;
                foreach (var v in (ReadOnlySpan<float>)[r.X, r.Y, r.Width, r.Height]) w.WriteNumberValue(MathF.Round(v, 1));
                w.WriteEndArray();
                w.WriteBoolean("interactable", t.Interactable);
                w.WriteEndObject();
            }
            w.WriteEndArray();
        }
        return Prefix + Encoding.UTF8.GetString(stream.ToArray());
    }

    /// <summary>The component name of the nearest panel above the element (a type named "...Panel", or the loading
    /// overlay), else the name of its canvas's object.</summary>
    public static string PanelOf(GameObject obj)
    {
        for (var t = obj.Transform; t != null; t = t.Parent)
        {
            if (t.GameObject.GetComponent<LoadingUI>() != null) return nameof(LoadingUI);
            foreach (var c in t.GameObject.GetComponents<Component>())
                if (c.GetType().Name.EndsWith("Panel", StringComparison.Ordinal)) return c.GetType().Name;
            if (t.Parent == null) return t.GameObject.Name;
        }
        return "";
    }
}
