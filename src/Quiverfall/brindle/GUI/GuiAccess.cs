using Quiverfall.Engine;

namespace Brindle.GUI;

/// <summary>
/// Finds the screen manager of the running engine. Without one (tests of flow alone, a start scene built
/// without screens) requests are logged and dropped, so flow never depends on screens being present.
/// </summary>
public static class GuiAccess
{
    /// <summary>The manager registered on the current engine, if any.</summary>
    public static IGuiManager? Manager => GameEngine.Current?.Singletons.Get<IGuiManager>();

    /// <summary>Registers <paramref name="manager"/> as the current engine's screen manager.</summary>
    public static void Register(IGuiManager manager) => GameEngine.RequireCurrent().Singletons.Set(manager);

    /// <summary>Removes <paramref name="manager"/> if it is the registered one.</summary>
    public static void Unregister(IGuiManager manager) => GameEngine.Current?.Singletons.Clear(manager);

    public static bool ShowGUI(int index, object[]? parameter = null)
    {
        var manager = Manager;
        if (manager is null)
        {
            Debug.Log($"ShowGUI {index}: no screen manager");
            return false;
        }
        return manager.ShowGUI(index, parameter);
    }

    public static void HideGUI(int index, object[]? parameter = null)
    {
        var manager = Manager;
        if (manager is null)
        {
            Debug.Log($"HideGUI {index}: no screen manager");
            return;
        }
        manager.HideGUI(index, parameter);
    }

    public static bool IsShowed(int index) => Manager?.IsShowed(index) ?? false;
}
