using Quiverfall.Engine;

/// <summary>The game's arrow list: one template per kind.</summary>
public static class ArrowAssets
{
    private static readonly Template[] templates = ArrowTypeExtensions.AllKinds.Select(Build).ToArray();

    public static Template TemplateFor(ArrowType kind)
    {
        var i = (int)kind;
        return i >= 0 && i < templates.Length ? templates[i] : templates[0];
    }

    private static Template Build(ArrowType kind) => new($"Arrow_{kind.GetStringID()}", () =>
    {
        var go = new GameObject($"Arrow_{kind.GetStringID()}");
        var a = go.AddComponent<Arrow>();
        a.arrowType = kind;
        return go;
    });
}
