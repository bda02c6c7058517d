using Brindle.GUI;
using Quiverfall.Engine;
using Quiverfall.Engine.UI;

/// <summary>Builds screen templates in code: an object with the screen component and a canvas that holds its widgets.</summary>
public static class ScreenTemplate
{
    /// <summary>A template whose copy carries <typeparamref name="TScreen"/> and a canvas at <paramref name="sortingOrder"/>; <paramref name="build"/> adds the widgets.</summary>
    public static Template Of<TScreen>(string name, int sortingOrder, Action<TScreen, UiCanvas> build) where TScreen : GUIBase, new()
        => new(name, () =>
        {
            var go = new GameObject(name);
            var screen = go.AddComponent<TScreen>();
            var canvas = UiFactory.Canvas("Canvas", sortingOrder, go.transform);
            build(screen, canvas);
            go.SetActive(false);
            return go;
        });

    /// <summary>A dark veil over the whole window that also swallows presses meant for the game underneath.</summary>
    public static UiImage Veil(UiCanvas canvas, float alpha = 0.7f)
    {
        var veil = UiFactory.Panel(canvas, "Veil", UiTheme.Shade with { a = alpha }, UiShape.Rect);
        veil.Stretch(-2000, -2000, -2000, -2000);
        return veil;
    }

    /// <summary>A centred popup card with a soft shadow and a gold rim.</summary>
    public static UiImage Card(Component parent, float width, float height, string name = "Card")
    {
        var card = UiFactory.Panel(parent, name, UiTheme.Panel);
        card.gradientBottom = UiTheme.Night with { a = 0.95f };
        card.Place(new System.Numerics.Vector2(0.5f, 0.5f), System.Numerics.Vector2.Zero, new System.Numerics.Vector2(width, height));
        card.cornerRadius = 36;
        card.outlineColor = UiTheme.PanelEdge;
        card.outlineWidth = 3;
        card.shadowOffset = new System.Numerics.Vector2(0, 14);
        return card;
    }
}
