using Ripe.Game.Flow;
using Ripe.Game.State;
using Ripe.Platform;

namespace Ripe.Game.Board;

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
    public SceneObject? Symbol;
    /// <summary>The shapes, element k − 1 for kind k.</summary>
    public Sprite?[] Symbols = [];

    [NotCloned] Fruit? _fruit;
    /// <summary>The kind whose shape the mark was last given; a compare per frame keeps it the fruit's.</summary>
    [NotCloned] int _shownKind;

    protected override void OnStart()
    {
        _fruit = GetComponent<Fruit>();
        ShowKind();
    }

    protected override void OnFrame()
    {
        if (Symbol is null) return;
        if (_fruit is not null && _fruit.Kind != _shownKind) ShowKind();
        bool shown = SymbolSwitch.IsOn(Play.Session) && _fruit is { IsMarked: false };
        if (Symbol.ActiveSelf != shown) Symbol.SetActive(shown);
    }

    void ShowKind()
    {
        if (_fruit is null) return;
        _shownKind = _fruit.Kind;
        if (Symbol?.GetComponent<SpriteDisplay>() is { } display && _shownKind >= 1 && _shownKind <= Symbols.Length)
            display.Sprite = Symbols[_shownKind - 1];
    }
}
