namespace Quillamar.Platform;

/// <summary>The named physics layers. Cells change layer in place as they change kind.</summary>
public static class Layers
{
    public const int Default = 0;
    public const int Wall = 1;
    public const int Player = 2;
    public const int Enemy = 3;
    public const int Item = 4;
    public const int UI = 5;

    /// <summary>For actors passing through solid ground, such as an enemy surfacing from land.</summary>
    public const int Surfacing = 6;

    private static readonly string[] Names = ["Default", "Wall", "Player", "Enemy", "Item", "UI", "Surfacing"];

    public static int Count => Names.Length;

    /// <summary>The layer's index, or -1 for an unknown name.</summary>
    public static int NameToLayer(string name) => Array.IndexOf(Names, name);

    public static string LayerToName(int layer) => layer >= 0 && layer < Names.Length ? Names[layer] : "";

    /// <summary>A bit mask of the named layers; unknown names are left out.</summary>
    public static int GetMask(params string[] names)
    {
        var mask = 0;
        foreach (var name in names)
        {
            var layer = NameToLayer(name);
            if (layer >= 0) mask |= 1 << layer;
        }
        return mask;
    }
}
