using System.Numerics;
using Tabbix.Platform.Rendering;
using Tabbix.Platform.Scenes;

namespace Tabbix.Platform.UI;

/// <summary>
/// Short-hands for scene layouts: each makes an object with a <see cref="RectTransform"/> as the
/// last child of a parent and the widget on it. Positions and sizes are canvas units; anchors
/// are fractions of the parent (0,0 top left, 1,1 bottom right).
/// </summary>
public static class UiBuilder
{
    public static readonly Vector2 TopLeft = new(0, 0), Top = new(0.5f, 0), TopRight = new(1, 0);
    public static readonly Vector2 Left = new(0, 0.5f), Center = new(0.5f, 0.5f), Right = new(1, 0.5f);
    public static readonly Vector2 BottomLeft = new(0, 1), Bottom = new(0.5f, 1), BottomRight = new(1, 1);

    /// <summary>A root canvas laid out at 1280×720 unless told otherwise.</summary>
    public static Canvas Canvas(Scene scene, string name, int sortOrder = 0, Vector2? reference = null)
    {
        var go = scene.CreateObject(name);
        go.AddComponent<RectTransform>();
        var canvas = go.AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        if (reference is { } r) canvas.ReferenceResolution = r;
        return canvas;
    }

    /// <summary>An empty element (a container) pinned at an anchor.</summary>
    public static RectTransform Element(GameObject parent, string name, Vector2 anchor, Vector2 size, Vector2 offset = default)
    {
        var go = GameObject.Create(parent, name);
        return go.AddComponent<RectTransform>().Pin(anchor, size, offset);
    }

    /// <summary>An empty element stretched over its parent.</summary>
    public static RectTransform Stretched(GameObject parent, string name, float inset = 0)
    {
        var go = GameObject.Create(parent, name);
        return go.AddComponent<RectTransform>().Stretch(inset);
    }

    public static Image Image(GameObject parent, string name, Vector2 anchor, Vector2 size, Vector2 offset = default, Texture? sprite = null, Color? color = null)
    {
        var rt = Element(parent, name, anchor, size, offset);
        var image = rt.GameObject.AddComponent<Image>();
        image.Sprite = sprite;
        image.Color = color ?? Color.White;
        return image;
    }

    /// <summary>A plain rounded rectangle panel.</summary>
    public static Image Panel(GameObject parent, string name, Vector2 anchor, Vector2 size, Color color, float cornerRadius = 18, Vector2 offset = default)
    {
        var image = Image(parent, name, anchor, size, offset, null, color);
        image.CornerRadius = cornerRadius;
        return image;
    }

    public static Text Text(GameObject parent, string name, string value, Vector2 anchor, Vector2 size, float fontSize = 32, Vector2 offset = default, TextAlignment alignment = TextAlignment.Center)
    {
        var rt = Element(parent, name, anchor, size, offset);
        var text = rt.GameObject.AddComponent<Text>();
        text.Value = value;
        text.FontSize = fontSize;
        text.Alignment = alignment;
        return text;
    }

    /// <summary>A text that fills its parent (a button's label).</summary>
    public static Text Label(GameObject parent, string name, string value, float fontSize = 32, float inset = 6)
    {
        var rt = Stretched(parent, name, inset);
        var text = rt.GameObject.AddComponent<Text>();
        text.Value = value;
        text.FontSize = fontSize;
        return text;
    }

    /// <summary>A button: a picture (or rounded colour) with an optional centred label as its child.</summary>
    public static Button Button(GameObject parent, string name, Vector2 anchor, Vector2 size, Vector2 offset = default, string? label = null,
        Texture? sprite = null, Color? color = null, float fontSize = 32, Action? onClick = null)
    {
        var image = Image(parent, name, anchor, size, offset, sprite, color);
        if (sprite is null) image.CornerRadius = MathF.Min(size.X, size.Y) * 0.3f;
        var button = image.GameObject.AddComponent<Button>();
        button.TargetGraphic = image;
        if (label is not null) Label(image.GameObject, "Text", label, fontSize);
        if (onClick is not null) button.OnClick.AddListener(onClick);
        return button;
    }

    /// <summary>A single-line field: background, text child "Text" and placeholder child "Placeholder".</summary>
    public static InputField InputField(GameObject parent, string name, Vector2 anchor, Vector2 size, Vector2 offset = default,
        string placeholder = "", float fontSize = 28, int characterLimit = 0)
    {
        var bg = Image(parent, name, anchor, size, offset, null, Color.FromBytes(255, 255, 255, 235));
        bg.CornerRadius = MathF.Min(size.X, size.Y) * 0.3f;
        var field = bg.GameObject.AddComponent<InputField>();
        var textRt = Stretched(bg.GameObject, "Text", 0);
        textRt.SizeDelta = new Vector2(-32, -12);
        var text = textRt.GameObject.AddComponent<Text>();
        text.FontSize = fontSize;
        text.Alignment = TextAlignment.Left;
        text.Color = Color.FromBytes(40, 40, 50);
        var phRt = Stretched(bg.GameObject, "Placeholder", 0);
        phRt.SizeDelta = new Vector2(-32, -12);
        var ph = phRt.GameObject.AddComponent<Text>();
        ph.FontSize = fontSize;
        ph.Alignment = TextAlignment.Left;
        ph.Color = Color.FromBytes(40, 40, 50, 110);
        ph.Value = placeholder;
        field.TextComponent = text;
        field.Placeholder = ph;
        field.CharacterLimit = characterLimit;
        return field;
    }

    /// <summary>
    /// A vertical (or horizontal) scroll view: the returned view's <see cref="ScrollRect.Content"/>
    /// is a child "Content" with a layout group that stacks what you add to it.
    /// </summary>
    public static ScrollRect ScrollView(GameObject parent, string name, Vector2 anchor, Vector2 size, Vector2 offset = default, bool vertical = true, float spacing = 12)
    {
        var hit = Image(parent, name, anchor, size, offset, null, Color.Clear);
        var scroll = hit.GameObject.AddComponent<ScrollRect>();
        scroll.Vertical = vertical;
        scroll.Horizontal = !vertical;
        var contentGo = GameObject.Create(hit.GameObject, "Content");
        var content = contentGo.AddComponent<RectTransform>();
        if (vertical)
        {
            content.AnchorMin = new Vector2(0, 0);
            content.AnchorMax = new Vector2(1, 0);
            content.Pivot = new Vector2(0.5f, 0);
            content.SizeDelta = new Vector2(0, size.Y);
        }
        else
        {
            content.AnchorMin = new Vector2(0, 0);
            content.AnchorMax = new Vector2(0, 1);
            content.Pivot = new Vector2(0, 0.5f);
            content.SizeDelta = new Vector2(size.X, 0);
        }
        var layout = contentGo.AddComponent<LayoutGroup>();
        layout.Axis = vertical ? LayoutAxis.Vertical : LayoutAxis.Horizontal;
        layout.Spacing = spacing;
        layout.Padding = spacing;
        layout.FitContent = true;
        scroll.Content = content;
        return scroll;
    }

    /// <summary>The steering surface stretched over its parent (put it first, behind the controls).</summary>
    public static DragSurface DragSurface(GameObject parent, string name)
    {
        var rt = Stretched(parent, name);
        return rt.GameObject.AddComponent<DragSurface>();
    }
}
