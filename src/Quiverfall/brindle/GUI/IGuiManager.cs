namespace Brindle.GUI;

/// <summary>
/// What game flow needs of the screen manager: open and close screens by their <see cref="GUIName"/> index.
/// The manager publishes itself in the engine's singleton registry under this interface (see <see cref="GuiAccess"/>).
/// An index outside the list, or an empty entry, is ignored.
/// </summary>
public interface IGuiManager
{
    /// <summary>Shows the screen; <paramref name="parameter"/> is passed through to the screen's Show.</summary>
    bool ShowGUI(int index, object[]? parameter = null);

    void HideGUI(int index, object[]? parameter = null);

    /// <summary>True when the screen has finished showing.</summary>
    bool IsShowed(int index);
}
