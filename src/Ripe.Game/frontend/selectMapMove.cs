using System.Numerics;
using Ripe.Platform;

namespace Ripe.Game;

/// <summary>
/// The level select's pages and input: one page shown at a time, page dots, the arrow buttons, "back",
/// the back key and the taps on level tiles. Runs its own press, hold and release handling: unlike the
/// other menus it shows the pressed look of whatever lies under a held pointer on every frame, hands the
/// released object itself to <see cref="addaction"/> and answers the back key on any frame.
/// </summary>
public sealed class selectMapMove : Component
{
    /// <summary>Element 1 is the pressed image of "back".</summary>
    public SceneObject[] BackButton = new SceneObject[2];

    public bool isHold;
    public bool select;

    /// <summary>Name of the object under the pointer in the first held frame of the last press that hit one.</summary>
    public string nameobj = "";

    /// <summary>The page shown, 0 to 5.</summary>
    public int group;

    /// <summary>The page dots, in page order.</summary>
    public SpriteDisplay[] stick = new SpriteDisplay[Data.PageCount];

    /// <summary>Element 0 the dot of another page, element 1 the dot of the page shown.</summary>
    public Sprite[] stickrsprite = new Sprite[2];

    /// <summary>The six page objects; showing one shows the tiles <see cref="Data"/> put on it.</summary>
    public SceneObject[] Group = new SceneObject[Data.PageCount];

    protected override void OnStart() => EnableGroup(group);

    protected override void OnFrame()
    {
        if (Input.PointerWentDown) isHold = true;
        if (Input.PointerWentUp)
        {
            isHold = false;
            select = false;
            var released = checkTouch(Input.PointerPosition);
            if (released is not null && released.Name == nameobj) addaction(released);
        }
        if (isHold)
        {
            var under = checkTouch(Input.PointerPosition);
            if (!select)
            {
                if (under is not null) nameobj = under.Name;
                select = true;
            }
            if (under is not null) holdeffect(under.Name);
        }
        else
        {
            unSelect();
        }
        if (Input.BackWentDown) Engine.LoadScene("welcome");
    }

    /// <summary>Shows page <paramref name="g"/> and hides the other five.</summary>
    public void EnableGroup(int g)
    {
        for (int i = 0; i < Data.PageCount; i++) Group[i].SetActive(false);
        Group[g].SetActive(true);
    }

    /// <summary>Marks the dot of page <paramref name="g"/> as current.</summary>
    public void setStick(int g)
    {
        foreach (var dot in stick) dot.Sprite = stickrsprite[0];
        stick[g].Sprite = stickrsprite[1];
    }

    /// <summary>The action of the object released on; each test stands on its own.</summary>
    public void addaction(SceneObject obj)
    {
        if (obj.Name.Contains("xing", StringComparison.Ordinal) && obj.GetComponent<MapInf>() is { Locked: false } tile)
        {
            GlobalValues.level = tile.Level;
            GlobalValues.Maps = Data.maps;
            Engine.LoadScene("play");
        }
        if (obj.Name == "ButtonNext")
        {
            group = group + 1 > Data.PageCount - 1 ? 0 : group + 1;
            setStick(group);
            EnableGroup(group);
        }
        if (obj.Name == "ButtonReview")
        {
            group = group - 1 < 0 ? Data.PageCount - 1 : group - 1;
            setStick(group);
            EnableGroup(group);
        }
        if (obj.Name == "back") Engine.LoadScene("welcome");
    }

    public void holdeffect(string nameobj)
    {
        if (nameobj == "back") BackButton[1].SetActive(true);
    }

    public void unSelect() => BackButton[1].SetActive(false);

    /// <summary>The object whose collider lies under a screen point, or null.</summary>
    public SceneObject? checkTouch(Vector3 pos)
    {
        var world = Engine.Camera.ScreenToWorld(pos);
        return Engine.Physics.OverlapPoint(new Vector2(world.X, world.Y))?.Object;
    }
}
