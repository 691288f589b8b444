using System.Globalization;
using Kaiten.Engine.Core;
using Kaiten.Engine.Persistence;
using Kaiten.Engine.UI;
using Kaiten.Game.Content;
using Kaiten.Game.Language;
using Kaiten.Game.Level;

namespace Kaiten.Game.Screens;

/// <summary>
/// One item of the store, on its button: bought when tapped and not owned yet, put in use when
/// tapped and owned. The item finds everything by position: its slot (named by its number) holds
/// the button first; the button holds the price label first and the "Use" / "Used" caption second;
/// the slots of its list are the children of its slot's parent.
/// </summary>
public sealed class StoreManager : Component
{
    public enum thisType
    {
        fish = 0,
        table = 1,
    }

    public const string FreeFish = "fish1";
    public const string FreeTable = "table1";

    /// <summary>Every item of the store by name, the fish first: "fish1", "fish2" … "table1" …</summary>
    public static IReadOnlyList<string> ItemNames { get; } =
        [.. ArtNames.FishSkins.Select((_, i) => ItemName(thisType.fish, i)), .. ArtNames.CounterSkins.Select((_, i) => ItemName(thisType.table, i))];

    public thisType thisIs;

    /// <summary>The item's key in the settings store, such as "fish1".</summary>
    public string thisName = "";

    /// <summary>The name of the item in slot <paramref name="index"/> (from 0) of its list: the kind and the slot's number from 1.</summary>
    public static string ItemName(thisType kind, int index) =>
        (kind == thisType.fish ? "fish" : "table") + (index + 1).ToString(CultureInfo.InvariantCulture);

    /// <summary>Every slot of the item's list, in order; filled at creation.</summary>
    public List<GameObject> allBtns = new();

    /// <summary>The settings key of the skin this item's list chooses.</summary>
    string SelectionKey => thisIs == thisType.fish ? PrefsKeys.CurrentFish : PrefsKeys.CurrentTable;

    TextLabel? PriceLabel => Label(GameObject, 0);

    TextLabel? CaptionLabel => Label(GameObject, 1);

    protected override void Awake()
    {
        // The first fish and the first table are always free.
        GameSettings.SetString(FreeFish, PrefsKeys.IsAvailable);
        GameSettings.SetString(FreeTable, PrefsKeys.IsAvailable);
        if (IsOwned(thisName))
        {
            PriceLabel?.GameObject.SetActive(false);
            CaptionLabel?.GameObject.SetActive(true);
            if (CaptionLabel != null) Caption(CaptionLabel, inUse: false);
        }
        else
        {
            PriceLabel?.GameObject.SetActive(true);
            CaptionLabel?.GameObject.SetActive(false);
        }
        var list = Transform.Parent?.Parent;
        if (list != null)
            for (var i = 0; i < list.ChildCount; i++) allBtns.Add(list.GetChild(i).GameObject);
        // Every item of a list marks the one in use, so it ends marked whichever item wakes last.
        var selected = GameSettings.GetInt(SelectionKey);
        for (var i = 0; i < allBtns.Count; i++)
        {
            if (i == selected && SlotItem(allBtns[i]) is { } item && Label(item, 1) is { } caption) Caption(caption, inUse: true);
        }
        GetComponent<Button>()?.OnClick.AddListener(onSelect);
    }

    public void onSelect()
    {
        if (IsOwned(thisName))
        {
            setThis();
            return;
        }
        var price = int.Parse(PriceLabel!.Text, NumberStyles.None, CultureInfo.InvariantCulture);
        var screens = GameObject.FindObjectOfType<UIManage>();
        if (!CoinLedger.TrySpend(price))
        {
            UIManage.Sound?.onNotCoin();
            screens?.coinAddCanvas?.SetActive(true);
            return;
        }
        screens?.ShowWallet();
        GameSettings.SetString(thisName, PrefsKeys.IsAvailable);
        setThis();
        UIManage.Sound?.onPurchase();
    }

    /// <summary>Puts this item in use and captions every owned item of the list "Used" or "Use".</summary>
    public void setThis()
    {
        var n = int.Parse(Transform.Parent!.GameObject.Name, NumberStyles.None, CultureInfo.InvariantCulture) - 1;
        GameSettings.SetInt(SelectionKey, n);
        var selected = GameSettings.GetInt(SelectionKey);
        for (var i = 0; i < allBtns.Count; i++)
        {
            var item = SlotItem(allBtns[i]);
            var other = item?.GetComponent<StoreManager>();
            if (item == null || other == null || !IsOwned(other.thisName)) continue;
            Label(item, 0)?.GameObject.SetActive(false);
            var caption = Label(item, 1);
            if (caption == null) continue;
            caption.GameObject.SetActive(true);
            Caption(caption, inUse: i == selected);
        }
    }

    /// <summary>"Used" or "Use", in the player's language.</summary>
    static void Caption(TextLabel caption, bool inUse) => TableText.Show(caption, inUse ? TextKey.Used : TextKey.Use);

    /// <summary>Whether a caption says the item is in use, whatever the language.</summary>
    public static bool SaysInUse(TextLabel caption) => caption.GetComponent<TableText>() is { Key: TextKey.Used };

    static bool IsOwned(string name) => GameSettings.GetString(name) == PrefsKeys.IsAvailable;

    static GameObject? SlotItem(GameObject slot) => slot.Transform.ChildCount > 0 ? slot.Transform.GetChild(0).GameObject : null;

    static TextLabel? Label(GameObject item, int index) =>
        item.Transform.ChildCount > index ? item.Transform.GetChild(index).GameObject.GetComponent<TextLabel>() : null;
}
