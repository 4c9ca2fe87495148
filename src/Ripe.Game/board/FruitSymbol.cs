using Ripe.Platform;

namespace Ripe.Game;

/// <summary>
/// A fruit's mark of its kind (see <see cref="SymbolSwitch"/>): a child that shows the kind's shape
/// while the setting is on and the fruit is still on the board. On the fruit template, so every fruit
/// has one. The kind is read at the fruit's start, after the board filler has written it, and again
/// whenever it changes: the redeal gives a fruit another kind in place.
/// </summary>
public sealed class FruitSymbol : Component
{
    /// <summary>The play this component belongs to.</summary>
    public PlayState Play = null!;

    /// <summary>The mark's child object inside the fruit, inactive until shown.</summary>
    public SceneObject? symbol;
    /// <summary>The shapes, element k − 1 for kind k.</summary>
    public Sprite?[] symbols = [];

    [NotCloned] private Fruit? fruit;
    /// <summary>The kind whose shape the mark was last given; a compare per frame keeps it the fruit's.</summary>
    [NotCloned] private int shownKind;

    protected override void OnStart()
    {
        fruit = GetComponent<Fruit>();
        ShowKind();
    }

    protected override void OnFrame()
    {
        if (symbol is null) return;
        if (fruit is not null && fruit.type != shownKind) ShowKind();
        bool shown = SymbolSwitch.IsOn(Play.Session) && fruit is { isDestroy: false };
        if (symbol.ActiveSelf != shown) symbol.SetActive(shown);
    }

    private void ShowKind()
    {
        if (fruit is null) return;
        shownKind = fruit.type;
        if (symbol?.GetComponent<SpriteDisplay>() is { } display && shownKind >= 1 && shownKind <= symbols.Length)
            display.Sprite = symbols[shownKind - 1];
    }
}
