using Ripe.Platform;

namespace Ripe.Game;

/// <summary>
/// A fruit's mark of its kind (see <see cref="SymbolSwitch"/>): a child that shows the kind's shape
/// while the setting is on and the fruit is still on the board. On the fruit template, so every fruit
/// has one; the kind is read at the fruit's start, after the board filler has written it.
/// </summary>
public sealed class FruitSymbol : Component
{
    /// <summary>The mark's child object inside the fruit, inactive until shown.</summary>
    public SceneObject? symbol;
    /// <summary>The shapes, element k − 1 for kind k.</summary>
    public Sprite?[] symbols = [];

    [NotCloned] private Fruit? fruit;

    protected override void OnStart()
    {
        fruit = GetComponent<Fruit>();
        if (fruit is not null && symbol?.GetComponent<SpriteDisplay>() is { } display &&
            fruit.type >= 1 && fruit.type <= symbols.Length)
            display.Sprite = symbols[fruit.type - 1];
    }

    protected override void OnFrame()
    {
        if (symbol is null) return;
        bool shown = SymbolSwitch.IsOn(Engine) && fruit is { isDestroy: false };
        if (symbol.ActiveSelf != shown) symbol.SetActive(shown);
    }
}
