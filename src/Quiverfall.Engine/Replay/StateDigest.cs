namespace Quiverfall.Engine;

/// <summary>
/// A 64-bit fingerprint of everything in the loaded scenes: FNV-1a over each object's name and the exact bits of
/// its pose, children in order. Two runs that agree on the digest agree on every object's place.
/// </summary>
public static class StateDigest
{
    private const ulong Offset = 14695981039346656037UL;
    private const ulong Prime = 1099511628211UL;

    public static ulong Of(GameEngine engine)
    {
        var hash = Offset;
        foreach (var scene in engine.Scenes.LoadedScenes)
            foreach (var root in scene.GetRootGameObjects())
                Walk(root.transform, ref hash);
        return hash;
    }

    private static void Walk(Transform t, ref ulong hash)
    {
        Mix(ref hash, Fnv(t.gameObject.name));
        Mix(ref hash, BitConverter.SingleToUInt32Bits(t.position.X));
        Mix(ref hash, BitConverter.SingleToUInt32Bits(t.position.Y));
        Mix(ref hash, BitConverter.SingleToUInt32Bits(t.rotation));
        for (var i = 0; i < t.childCount; i++) Walk(t.GetChild(i), ref hash);
    }

    private static ulong Fnv(string s)
    {
        var h = Offset;
        foreach (var c in s) h = (h ^ c) * Prime;
        return h;
    }

    private static void Mix(ref ulong hash, ulong value)
    {
        for (var i = 0; i < 8; i++)
        {
            hash = (hash ^ (value & 0xFF)) * Prime;
            value >>= 8;
        }
    }
}
