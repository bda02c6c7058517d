/// <summary>Tests that open a window. Raylib has one global window, so they never run in parallel.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class WindowCollection
{
    public const string Name = "Window";

    public const string NoDisplay = "No display: DISPLAY is not set. Run under xvfb-run to include the window tests.";
}
