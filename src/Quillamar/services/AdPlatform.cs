namespace Quillamar;

/// <summary>Which platform's advertising controller and identifiers a build uses.</summary>
public enum AdPlatform
{
    Android,
    Ios,
}
