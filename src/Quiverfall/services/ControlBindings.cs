using Quiverfall.Engine;

/// <summary>
/// The keyboard keys bound to each play action, kept in the settings store as key names ("KEY_DRAW" = "Space"). A name
/// that is not a key the game knows falls back to the default. The arrow keys always aim as well, and the gamepad's
/// buttons are fixed (right trigger or bumper draws, left stick aims, X Y B the stances).
/// </summary>
public sealed class ControlBindings
{
    public static readonly IReadOnlyDictionary<ControlAction, Key> Defaults = new Dictionary<ControlAction, Key>
    {
        [ControlAction.Draw] = Key.Space,
        [ControlAction.AimUp] = Key.W,
        [ControlAction.AimDown] = Key.S,
        [ControlAction.Stand] = Key.Z,
        [ControlAction.Kneel] = Key.X,
        [ControlAction.Lie] = Key.C,
    };

    /// <summary>Keys a binding may not take: the screens and the window own them.</summary>
    public static readonly Key[] Reserved = [Key.Escape, Key.Enter, Key.Tab, Key.F3, Key.F11, Key.F12, Key.Up, Key.Down];

    private readonly SettingsStore store;

    public ControlBindings(SettingsStore store) => this.store = store;

    public static string StoreKey(ControlAction action) =>
        (int)action is >= 0 and var i && i < StoreKeys.Length ? StoreKeys[i] : MakeStoreKey(action);

    // Read every frame by the keyboard aim: the key names and the last parse are kept so a lookup allocates nothing.
    private static readonly string[] StoreKeys = Enum.GetValues<ControlAction>().Select(MakeStoreKey).ToArray();
    private readonly string?[] parsedNames = new string?[StoreKeys.Length];
    private readonly Key[] parsedKeys = new Key[StoreKeys.Length];

    private static string MakeStoreKey(ControlAction action) => "KEY_" + action.ToString().ToUpperInvariant();

    public Key this[ControlAction action]
    {
        get
        {
            var name = store.GetString(StoreKey(action), "");
            var i = (int)action;
            if (i < 0 || i >= parsedKeys.Length) return Parse(name, action);
            if (!ReferenceEquals(parsedNames[i], name))
            {
                parsedKeys[i] = Parse(name, action);
                parsedNames[i] = name;
            }
            return parsedKeys[i];
        }
    }

    private static Key Parse(string name, ControlAction action) =>
        Enum.TryParse<Key>(name, ignoreCase: false, out var k) && Enum.IsDefined(k) && IsBindable(k) ? k : Defaults[action];

    /// <summary>Binds <paramref name="key"/>; an action that had it already swaps to this one's old key. False for a reserved key.</summary>
    public bool Bind(ControlAction action, Key key)
    {
        if (!IsBindable(key)) return false;
        var old = this[action];
        foreach (var other in Enum.GetValues<ControlAction>())
            if (other != action && this[other] == key) store.SetString(StoreKey(other), old.ToString());
        store.SetString(StoreKey(action), key.ToString());
        store.Save();
        return true;
    }

    public static bool IsBindable(Key key) => key != Key.None && !Reserved.Contains(key) && (int)key < (int)Key.PadA;

    /// <summary>How a key reads in hints and on the controls screen.</summary>
    public static string Name(Key key) => key switch
    {
        >= Key.D0 and <= Key.D9 => ((int)key - (int)Key.D0).ToString(System.Globalization.CultureInfo.InvariantCulture),
        Key.LeftShift => "Left Shift",
        Key.RightShift => "Right Shift",
        Key.LeftControl => "Left Ctrl",
        Key.RightControl => "Right Ctrl",
        Key.LeftAlt => "Left Alt",
        Key.RightAlt => "Right Alt",
        Key.PageUp => "Page Up",
        Key.PageDown => "Page Down",
        _ => key.ToString(),
    };
}
