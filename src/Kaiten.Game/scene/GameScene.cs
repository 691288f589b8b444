using System.Numerics;
using Kaiten.Engine.Core;
using Kaiten.Engine.UI;
using Kaiten.Game.Content;
using Kaiten.Game.Cut;
using Kaiten.Game.Daily;
using Kaiten.Game.Level;
using Kaiten.Game.Screens;

namespace Kaiten.Game.Scene;

/// <summary>
/// The game's one scene: the chef behind the belt, the cut line, the level controller at the
/// spawn point, the top bar and every panel over them. Playing, retrying, advancing and going
/// home all build it afresh.
/// </summary>
public static class GameScene
{
    public const int BuildIndex = 0;

    public static void Build(GameContent content)
    {
        var art = content.Art;
        ServicesBuilder.Build(art);
        // First, so that its sources exist when the level's set-up announces a combo level.
        SoundBuilder.Build(content.Sounds);
        BackdropBuilder.Build(art, out var rainbowBlast);

        var spawn = WorldKit.At("GameController", SceneLayout.SpawnPoint);
        var level = spawn.AddComponent<GameController>();
        var cutter = spawn.AddComponent<Snivo2DController>();
        WorldKit.At("levelTable", Vector2.Zero).AddComponent<infos>();
        new GameObject("dailyWatch").AddComponent<DailyWatch>();
        level.rainbowBlast = rainbowBlast;
        level.fishes = ArtNames.FishSkins.Select(Template).ToList();
        level.ComboFishes = ArtNames.ComboFishes.Select(Template).ToList();

        var ui = new GameObject("UICanvas");
        ui.AddComponent<Canvas>();
        var screens = ui.AddComponent<UIManage>();

        ChefBuilder.Build(art, level);
        TableBuilder.Build(art, level, screens);
        FrontBuilder.Build(art, level);

        var canvas = ui.Transform;
        HudBuilder.Build(canvas, art, level, cutter, screens);
        ImpactBuilder.Build(canvas, art);
        MenuPanelBuilder.BuildHome(canvas, art, screens);
        StorePanelBuilder.Build(canvas, art, screens);
        PlayPanelBuilder.BuildSettings(canvas, art, screens);
        PlayPanelBuilder.BuildPause(canvas, art, screens);
        PlayPanelBuilder.BuildFail(canvas, art, screens);
        MenuPanelBuilder.BuildCoinPopups(canvas, art, screens);
        MenuPanelBuilder.BuildFade(canvas, screens);
        SelectionRingOverAll(art);
    }

    /// <summary>On a canvas of its own above the services' overlay, so it rings a control on any screen.</summary>
    static void SelectionRingOverAll(ArtLibrary art)
    {
        var holder = new GameObject("selection");
        holder.AddComponent<Canvas>().SortingOrder = ServicesBuilder.OverlayOrder + 1;
        var ring = UiKit.Element("ring", holder.Transform, Vector2.Zero, Vector2.Zero, Vector2.Zero);
        UiKit.Card(ring, art.Get(ArtNames.SelectionRing), catchesPointer: false);
        holder.AddComponent<SelectionRing>().ring = UiKit.Hidden(ring).GetComponent<RectTransform>();
    }

    static GameObject Template(string name) =>
        Resources.Load(name) ?? throw new InvalidOperationException($"No template named {name}; install the game first.");
}
