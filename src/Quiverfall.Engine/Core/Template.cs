namespace Quiverfall.Engine;

/// <summary>
/// A recipe for a game object built in code. Copies are made with <see cref="EngineObject.Instantiate(Template, System.Numerics.Vector2, float, Transform?)"/>;
/// the lifecycle callbacks of the built objects run only after the whole tree is built and placed.
/// </summary>
public sealed class Template
{
    private readonly Func<GameObject> build;

    public Template(string name, Func<GameObject> build)
    {
        Name = name;
        this.build = build;
    }

    public string Name { get; }

    internal GameObject Build() => build();

    public override string ToString() => $"Template({Name})";
}
