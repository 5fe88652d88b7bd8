namespace HoseCrew.Game.Menus;

// One look for every menu screen: the header row, the coin balance, cards, modal dialogs and toggles.
public sealed partial class MenuScene
{
    public const float ButtonRadius = 16f;
    public const float CardRadius = 24f;

    private static readonly Color Card = new(0.15f, 0.18f, 0.26f, 1f);
    private static readonly Color Dim = new(0.02f, 0.03f, 0.06f, 0.82f);
    private static readonly Color Soft = new(0.78f, 0.82f, 0.9f, 1f);
    private static readonly Color CoinGold = new(0.98f, 0.72f, 0.16f, 1f);
    private static readonly Color CoinEdge = new(0.78f, 0.5f, 0.08f, 1f);

    /// <summary>Height of the header row from the top edge of the screen (its centre).</summary>
    private const float HeaderY = -80f;

    /// <summary>
    /// The balance in a dark pill with a coin: the same on every screen. Anchored to the top right so it
    /// stays inside narrow windows. Returns the amount's text.
    /// </summary>
    public static Text CoinsPill(string name, Transform parent, float y = HeaderY)
    {
        var pill = UIObject.CreateImage(name, parent, new Vector2(1f, 1f), Vector2.Zero, Vector2.Zero);
        Centre(pill.rectTransform, new Vector2(1f, 1f), new Vector2(-180f, y), new Vector2(280f, 84f));
        pill.color = new Color(0f, 0f, 0f, 0.45f);
        pill.cornerRadius = 42f;
        pill.raycastTarget = false;
        var coin = UIObject.CreateImage("Coin", pill.transform, new Vector2(0f, 0.5f), new Vector2(44f, 0f), new Vector2(54f, 54f));
        coin.sprite = Sprite.FromShape("Coin", SpriteShape.Circle);
        coin.color = CoinEdge;
        coin.raycastTarget = false;
        var face = UIObject.CreateImage("Face", coin.transform, new Vector2(0.5f), Vector2.Zero, new Vector2(40f, 40f));
        face.sprite = coin.sprite;
        face.color = CoinGold;
        face.raycastTarget = false;
        var amount = UIObject.CreateText("Amount", pill.transform, "0", 44, TextAnchor.MiddleRight);
        amount.rectTransform.Set(Vector2.Zero, Vector2.One, new Vector2(0.5f), new Vector2(22f, 0f), new Vector2(-96f, 0f));
        amount.color = CoinGold;
        amount.bold = true;
        return amount;
    }

    /// <summary>The back button on the left of a screen's header row.</summary>
    private static Button BackButton(Transform parent)
    {
        var b = Btn("Back", parent, Vector2.Zero, new Vector2(200f, 84f), "BACK", Slate);
        Centre((RectTransform)b.transform, new Vector2(0f, 1f), new Vector2(140f, HeaderY), new Vector2(200f, 84f));
        b.GetComponentInChildren<Text>(true)!.fontSize = 36;
        b.gameObject.AddComponent<BackKeyButton>();
        return b;
    }

    /// <summary>A screen's title, centred in the header row.</summary>
    private static Text Header(Transform parent, string title)
    {
        var holder = Centre(UIObject.Create("Header", parent), new Vector2(0.5f, 1f), new Vector2(0f, HeaderY), new Vector2(900f, 100f));
        var t = UIObject.CreateText("Text", holder, title, 64);
        t.color = Amber;
        t.bold = true;
        return t;
    }

    /// <summary>Anchored at one point of the parent with its centre (not a corner) at the given offset.</summary>
    private static RectTransform Centre(RectTransform rt, Vector2 anchor, Vector2 centre, Vector2 size)
    {
        rt.Set(anchor, anchor, new Vector2(0.5f), centre, size);
        return rt;
    }

    /// <summary>A rounded card to group a screen's content.</summary>
    private static Image CardAt(string name, Transform parent, Vector2 at, Vector2 size, Color? color = null)
    {
        var card = UIObject.CreateImage(name, parent, new Vector2(0.5f), at, size);
        card.color = color ?? Card;
        card.cornerRadius = CardRadius;
        card.raycastTarget = false;
        return card;
    }

    /// <summary>
    /// A dialog over the screen: a full-screen dim that takes the pointer (nothing behind it can be pressed)
    /// with a card in the middle. Returns the card; the dim is its parent, the object to show and hide.
    /// </summary>
    private static RectTransform Modal(string name, Transform parent, Vector2 size, Color? dim = null)
    {
        var cover = UIObject.Create<Image>(name, parent);
        cover.rectTransform.Stretch();
        cover.color = dim ?? Dim;
        var card = UIObject.CreateImage("Card", cover.transform, new Vector2(0.5f), Vector2.Zero, size);
        card.color = Panel with { a = 1f };
        card.cornerRadius = CardRadius;
        return card.rectTransform;
    }

    /// <summary>A settings toggle in the house colours: a dark box, an amber mark, a readable label.</summary>
    private static Toggle StyledToggle(string name, Transform parent, Vector2 at, string label)
    {
        var t = UIObject.CreateToggle(name, parent, new Vector2(0.5f), at, 52f, label);
        var box = (Image)t.targetGraphic!;
        box.color = new Color(0.26f, 0.3f, 0.4f, 1f);
        box.cornerRadius = 10f;
        var check = (Image)t.graphic!;
        check.color = Amber;
        check.cornerRadius = 5f;
        if (t.transform.Find("Label")?.GetComponent<Text>() is { } text)
        {
            text.fontSize = 32;
            text.rectTransform.sizeDelta = new Vector2(260f, 0f);
        }
        return t;
    }
}
