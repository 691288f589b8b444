using Kaiten.Engine.Animation;
using Kaiten.Engine.Core;
using Kaiten.Engine.UI;
using Kaiten.Game.Language;

namespace Kaiten.Game.Level;

/// <summary>
/// The running count of cuts in a combo level ("COMBO ×12"), shown from the level's start and
/// popping on every cut that sliced something. Only a picture: the coins are paid by the cut itself.
/// </summary>
public sealed class ComboCount : Component
{
    /// <summary>The trigger the pill's animator pops on.</summary>
    public const string Counted = "counted";

    /// <summary>The pill that holds the count; hidden outside combo levels.</summary>
    public GameObject? pill;

    public TextLabel? countText;

    public int Cuts { get; private set; }

    protected override void Start()
    {
        pill?.SetActive(GameController.comboBool);
        Show();
    }

    /// <summary>One more cut of the combo level sliced something.</summary>
    public void Add()
    {
        Cuts++;
        Show();
        pill?.GetComponent<Animator>()?.SetTrigger(Counted);
    }

    void Show()
    {
        if (countText != null) Show(countText, Cuts);
    }

    /// <summary>Writes the count of <paramref name="cuts"/> on <paramref name="label"/>, "COMBO ×12" in English.</summary>
    public static void Show(TextLabel label, int cuts) => TableText.Show(label, TextKey.ComboCount, cuts);
}
