namespace StackHop.Engine.UI;

/// <summary>Builds the usual screen parts in code: a canvas, a panel, images, texts, buttons, fields and raw images.
/// Each returns its component; its rect transform is set to a sensible default (a fixed-size element centred in its
/// parent, or a stretched one for panels and labels) that the caller adjusts.</summary>
public static class UiFactory
{
    public static Canvas CreateCanvas(World world, string name, int sortOrder = 0)
    {
        var go = world.CreateObject(name);
        go.AddComponent<RectTransform>().Stretch();
        return go.AddComponent<Canvas>(c => c.SortOrder = sortOrder);
    }

    /// <summary>An empty element stretched over its parent (a panel's root or a group of elements).</summary>
    public static RectTransform CreatePanel(Transform parent, string name) =>
        CreateObject(parent, name).Stretch();

    public static Image CreateImage(Transform parent, string name, Color color, float cornerRadius = 0f)
    {
        var go = CreateObject(parent, name).GameObject;
        return go.AddComponent<Image>(i => { i.Color = color; i.CornerRadius = cornerRadius; });
    }

    /// <summary>A label stretched over its parent, centred, white with a soft outline.</summary>
    public static Text CreateText(Transform parent, string name, string text, float fontSize = 32f, Color? color = null)
    {
        var rt = CreateObject(parent, name).Stretch();
        var t = rt.GameObject.AddComponent<Text>();
        t.Value = text;
        t.FontSize = fontSize;
        t.Color = color ?? Color.White;
        t.OutlineWidth = 2f;
        return t;
    }

    /// <summary>A rounded button with a centred label child named "Label".</summary>
    public static Button CreateButton(Transform parent, string name, string label, Action? onClick = null,
        Color? color = null, Vector2? size = null, float fontSize = 34f)
    {
        var image = CreateImage(parent, name, color ?? new Color(1f, 0.62f, 0.12f), 22f);
        image.RectTransform.SizeDelta = size ?? new Vector2(260f, 90f);
        var button = image.GameObject.AddComponent<Button>(b => b.TargetGraphic = image);
        if (label.Length > 0) CreateText(image.Transform, "Label", label, fontSize);
        if (onClick != null) button.OnClick.AddListener(onClick);
        return button;
    }

    /// <summary>A white rounded box with a dark text and a grey placeholder, both children.</summary>
    public static InputField CreateInputField(Transform parent, string name, string placeholder = "",
        InputContentType contentType = InputContentType.Standard)
    {
        var image = CreateImage(parent, name, Color.White, 12f);
        image.RectTransform.SizeDelta = new Vector2(260f, 64f);
        var text = CreateText(image.Transform, "Text", "", 30f, new Color(0.12f, 0.12f, 0.16f));
        text.OutlineWidth = 0f;
        text.RectTransform.Stretch(14f, 0f, 14f, 0f);
        text.Alignment = TextAnchor.MiddleLeft;
        text.Wrap = false;
        var hint = CreateText(image.Transform, "Placeholder", placeholder, 30f, new Color(0.55f, 0.55f, 0.6f));
        hint.OutlineWidth = 0f;
        hint.RectTransform.Stretch(14f, 0f, 14f, 0f);
        hint.Alignment = TextAnchor.MiddleLeft;
        hint.Wrap = false;
        return image.GameObject.AddComponent<InputField>(f =>
        {
            f.TargetGraphic = image;
            f.TextComponent = text;
            f.Placeholder = hint;
            f.ContentType = contentType;
        });
    }

    public static RawImage CreateRawImage(Transform parent, string name, RenderTexture? texture, Vector2 size)
    {
        var rt = CreateObject(parent, name);
        rt.SizeDelta = size;
        return rt.GameObject.AddComponent<RawImage>(r => r.RenderTexture = texture);
    }

    private static RectTransform CreateObject(Transform parent, string name)
    {
        var go = parent.GameObject.World.CreateObject(name, parent);
        return go.AddComponent<RectTransform>();
    }
}
