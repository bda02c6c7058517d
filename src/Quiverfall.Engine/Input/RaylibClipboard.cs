using Raylib_cs;

namespace Quiverfall.Engine;

/// <summary>The system clipboard, through the window library.</summary>
public sealed class RaylibClipboard : IClipboard
{
    public string GetText() => Raylib.GetClipboardText_() ?? "";

    public void SetText(string text) => Raylib.SetClipboardText(text);
}
