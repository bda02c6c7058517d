using Quiverfall.Engine;
using Raylib_cs;

/// <summary>The duel sandbox opened in a real window with a scripted behaviour, for the window pictures of the arrow kinds.</summary>
internal static class SandboxWindow
{
    /// <summary>Runs the sandbox for up to <paramref name="frames"/> with a <typeparamref name="T"/> set up by <paramref name="configure"/>; the window's exit code.</summary>
    public static int Run<T>(int frames, Action<T> configure, out T script, out int exceptions) where T : Behaviour, new()
    {
        GameFonts.Register();
        using var engine = new GameEngine(seed: 4, headless: false);
        using (engine.MakeCurrent())
        {
            engine.Scenes.Register(SandboxScene.Name, SandboxScene.Build);
            engine.Scenes.LoadScene(SandboxScene.Name);
            script = new GameObject("Scripted shot").AddComponent<T>();
            configure(script);
        }
        var code = new WindowHost(engine, new WindowOptions { Frames = frames }).Run();
        exceptions = engine.ExceptionCount;
        return code;
    }

    /// <summary>Writes what the window has drawn so far this frame to <paramref name="path"/> (call after the frame's end).</summary>
    public static void SaveScreen(string path)
    {
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        Raylib.ExportImage(image, path);
        Raylib.UnloadImage(image);
    }
}
