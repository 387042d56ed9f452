using System.Numerics;

namespace Quillamar.Platform;

/// <summary>Small helpers that make UI objects the way an editor would: a rect transform plus one graphic.</summary>
public static class UiBuilder
{
    public static SceneObject Canvas(Engine engine, string name, int sortingOrder = 0)
    {
        var obj = engine.CreateObject(name);
        obj.Layer = Layers.UI;
        obj.AddComponent<Canvas>().SortingOrder = sortingOrder;
        return obj;
    }

    /// <summary>An element anchored at a point of its parent, its pivot on that point unless given.</summary>
    public static SceneObject Element(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        var obj = parent.Engine.CreateObject(name, parent);
        obj.Layer = Layers.UI;
        obj.AddComponent<RectTransform>().Place(anchor, position, size, pivot);
        return obj;
    }

    /// <summary>An element stretched over its whole parent.</summary>
    public static SceneObject Stretched(SceneObject parent, string name)
    {
        var obj = parent.Engine.CreateObject(name, parent);
        obj.Layer = Layers.UI;
        obj.AddComponent<RectTransform>().Stretch();
        return obj;
    }

    public static Image Image(SceneObject parent, string name, Sprite? sprite, Vector2 anchor, Vector2 position, Vector2 size,
        Color? color = null, ImageType type = ImageType.Simple)
    {
        var image = Element(parent, name, anchor, position, size).AddComponent<Image>();
        image.Sprite = sprite;
        image.Color = color ?? Color.White;
        image.Type = type;
        return image;
    }

    public static Text Label(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size,
        float fontSize, TextAlignment alignment, string value = "")
    {
        var text = Element(parent, name, anchor, position, size).AddComponent<Text>();
        text.FontSize = fontSize;
        text.Alignment = alignment;
        text.Value = value;
        text.RaycastTarget = false;
        return text;
    }

    /// <summary>A sliced button face with a centred label that runs the action when clicked.</summary>
    public static Button Button(SceneObject parent, string name, Sprite face, string label, Color labelColor,
        Vector2 position, Vector2 size, Action onClick, float fontSize = 34f)
    {
        var image = Image(parent, name, face, new Vector2(0.5f, 0.5f), position, size, type: ImageType.Sliced);
        var text = Label(image.Owner, "Text", new Vector2(0.5f, 0.5f), new Vector2(0f, 2f), size, fontSize, TextAlignment.MiddleCenter, label);
        text.Color = labelColor;
        text.Bold = true;
        var button = image.Owner.AddComponent<Button>();
        button.TargetGraphic = image;
        button.OnClick = onClick;
        return button;
    }
}
