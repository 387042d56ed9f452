using System.IO.Hashing;
using Quillamar.Platform;

namespace Quillamar;

/// <summary>
/// Which build of the game this is, as far as a replay is concerned: the compiled game, its runtime and
/// the physics library. Builds are deterministic, so the same code gives the same id on every machine,
/// and any change to how the game plays gives another. A fingerprint, not a secret: a hash of no cryptographic
/// strength does, and every game recorded (the menu's demo among them) does without the cryptography library.
/// </summary>
public static class BuildId
{
    private static readonly Lazy<string> _current = new(Compute);

    public static string Current => _current.Value;

    private static string Compute()
    {
        Span<byte> ids = stackalloc byte[48];
        typeof(Game).Module.ModuleVersionId.TryWriteBytes(ids[..16]);
        typeof(Engine).Module.ModuleVersionId.TryWriteBytes(ids[16..32]);
        PhysicsWorld.LibraryVersionId.TryWriteBytes(ids[32..]);
        return Convert.ToHexStringLower(XxHash64.Hash(ids));
    }
}
