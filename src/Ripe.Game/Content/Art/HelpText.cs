namespace Ripe.Game.Content.Art;

/// <summary>
/// What "How to play" says, page by page. The figures are the game's own rules (chain scores and
/// bonuses in the board's rules, the star ladder in the level clock, the keys in the key bindings and
/// the desktop's controller mapping); a test holds them to those rules.
/// </summary>
public static class HelpText
{
    /// <summary>One page: its heading and its paragraphs ("• " a list item, "★" a line of the star ladder).</summary>
    public sealed record Page(string Heading, string[] Paragraphs);

    public static readonly Page[] Pages =
    [
        new("Make chains",
        [
            "Press on a fruit and drag through touching fruits of the same kind, then let go to clear them.",
            "• Diagonals count: a chain may turn any way.",
            "• Fruits above fall into the gaps and new ones drop in from the top.",
            "• Drag back to the fruit before to take the last one out again.",
            "Reach the target score before the time bar runs out.",
        ]),
        new("What a chain pays",
        [
            "• 2 fruits: costs 5 points per fruit.",
            "• 3 to 5: 10 points per fruit.",
            "• 6 or more: 20 points per fruit, a bonus of 100 and a new power fruit.",
            "• 10 or more: 20 points per fruit, a bonus of 200 and a stronger power fruit.",
            "• Ice: a frozen fruit in a chain thaws and stays. It adds to the chain's length but scores nothing.",
            "Long chains pay double: one chain of 6 beats two chains of 3.",
        ]),
        new("Power fruits",
        [
            "Chain a power fruit with fruits of its kind; when the chain clears, it fires.",
            "• Area bomb: clears the plain fruits all round it (a 3 × 3 square). A chain of 6 to 9 makes one.",
            "• Line: clears the plain fruits of its whole row or its whole column. A chain of 10 to 14 makes one.",
            "• Cross: clears its whole column, ice and powers too, and the plain fruits of its row. A chain of 15 or more makes one.",
        ]),
        new("Stars",
        [
            "When the time is up, a score at or above the target wins the level and opens the next.",
            "★ the target score",
            "★★ the target + 50",
            "★★★ the target + 100",
            "Your best score and stars on each level are kept.",
        ]),
        new("Keys and controller",
        [
            "• Arrows, WASD or keypad 8 4 6 2: move the cursor. Two arrows together, Q E Z C or keypad 7 9 1 3: diagonally.",
            "• Enter or Space: start a chain on the cursor, again to let go; press a button.",
            "• P: pause. Escape: drop the chain being made; otherwise back, or pause in a level.",
            "• Tab, Shift+Tab: next, previous button. Page Up, Page Down: pages. F11: full screen.",
            "• Controller: d-pad or left stick to move, A to confirm, B to go back, Start to pause.",
        ]),
    ];
}
