using Quillamar.Platform;

namespace Quillamar;

/// <summary>Finds a descendant by its path of child names, "Dialog/Info/Score/TextValue", as the dialogs name their parts.</summary>
public static class ChildPath
{
    public static SceneObject? Find(SceneObject? root, string path)
    {
        var at = root?.Transform;
        // Walked as spans: the dialogs look their parts up each time they open.
        var names = path.AsSpan();
        foreach (var name in names.Split('/'))
        {
            if (at is null) return null;
            at = at.Find(names[name]);
        }
        return at?.Owner;
    }

    public static Text? Text(SceneObject? root, string path) => Find(root, path)?.GetComponent<Text>();

    /// <summary>Sets the text at the path; a missing label is skipped, as every missing scene part is.</summary>
    public static void SetText(SceneObject? root, string path, string value)
    {
        if (Text(root, path) is { } text) text.Value = value;
    }
}
