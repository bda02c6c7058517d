using System.Security.Cryptography;

/// <summary>Names this build of the game: a hash of the game's and the engine's module ids, which change with any change of code or shipped tables.</summary>
public static class ReplayBuild
{
    public static string Id { get; } = Compute();

    private static string Compute()
    {
        var ids = typeof(ReplayBuild).Assembly.ManifestModule.ModuleVersionId.ToByteArray()
            .Concat(typeof(Quiverfall.Engine.GameEngine).Assembly.ManifestModule.ModuleVersionId.ToByteArray()).ToArray();
        return Convert.ToHexStringLower(SHA256.HashData(ids))[..12];
    }
}
