using System.Globalization;
namespace Quiverfall.Engine.Tests;

/// <summary>
/// The child side of the kill test: saves an ever larger counter, with a payload tied to it, as fast as
/// it can, and prints each number once its save has returned.
/// </summary>
public static class SettingsSaveLoop
{
    public const string Argument = "--settings-save-loop";
    public const string CounterKey = "counter";
    public const string PayloadKey = "payload";

    /// <summary>The payload that belongs with <paramref name="counter"/>; big enough that a write takes a while.</summary>
    public static string PayloadFor(int counter) => string.Create(64 * 1024, counter, (span, n) =>
    {
        var text = n.ToString("D10", CultureInfo.InvariantCulture) + ";";
        for (var i = 0; i < span.Length; i++)
            span[i] = text[i % text.Length];
    });

    public static int Run(string folder)
    {
        var store = SettingsStore.InFolder(folder, _ => { });
        var next = store.GetInt(CounterKey, 0) + 1;
        var output = Console.Out;
        for (; ; next++)
        {
            store.SetInt(CounterKey, next);
            store.SetString(PayloadKey, PayloadFor(next));
            store.Save();
            output.WriteLine(next);
            output.Flush();
        }
    }
}
