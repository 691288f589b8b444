using System.Numerics;
using Kaiten.Engine.Core;
using Kaiten.Engine.Physics;
using Kaiten.Engine.Rendering;
using Kaiten.Game.Content;
using Kaiten.Game.Cut;
using Kaiten.Game.Level;
using Kaiten.Game.Screens;

namespace Kaiten.Game.Scene;

/// <summary>
/// The belt and what stands around it: eight slats that wrap round a loop twice the screen's
/// width (so they reappear off screen on the left), the counter front under them, the table's
/// sides, and the cut line through x = 0 with the area over it.
/// </summary>
internal static class TableBuilder
{
    const float SlatWidth = SceneLayout.SlatWidth;
    const float SlatHeight = SceneLayout.SlatHeight;
    const float BeltTop = SceneLayout.BeltTop;
    const float LoopStart = -10.8f;

    /// <summary>The counter front's centre: its top band is the dark channel the slats run in.</summary>
    static readonly Vector2 CounterAt = new(0f, -6.5f);
    static readonly Vector2 CounterSize = new(10.8f, 7.2f);
    static readonly Vector2 CutMarkAt = new(0f, -3.12f);

    /// <summary>
    /// Beyond the right edge (x = 5.4) by more than a fish's length, turned any way: whatever the
    /// chef let pass is out of sight before it leaves the table, so nothing vanishes on screen.
    /// </summary>
    const float RightSideX = 7.7f;

    /// <summary>
    /// Well out on the left, off screen, where no rider ever goes: objects drop in at x = −4.6, and
    /// a fish rolling or bouncing on landing reaches little more than a unit further left, so only a
    /// piece thrown off the left end gets here.
    /// </summary>
    const float LeftSideX = -8.2f;

    static readonly Vector2 SideSize = new(0.2f, 20f);

    /// <summary>Over the line, from the belt's top up.</summary>
    static readonly Vector2 ResistanceAt = new(0f, BeltTop + (SceneLayout.ResistanceSize.Y / 2));

    /// <summary>The hit star bursts on the line at the height of what rides, where the knife meets it.</summary>
    static readonly Vector2 HitAt = new(0f, BeltTop + 0.6f);

    public static void Build(ArtLibrary art, GameController level, UIManage screens)
    {
        var slats = ArtNames.TableSkins.Select(art.Get).ToList();
        Transform? firstSlat = null;
        for (var i = 0; i < SceneLayout.SlatCount; i++)
        {
            var x = LoopStart + (SlatWidth / 2) + (i * SlatWidth);
            var slat = WorldKit.At("table " + (i + 1), new Vector2(x, BeltTop - (SlatHeight / 2)));
            WorldKit.Draw(slat, slats[0], GameLayers.Table);
            slat.AddComponent<Rigidbody2D>().IsKinematic = true;
            slat.AddComponent<BoxCollider2D>().Size = new Vector2(SlatWidth, SlatHeight);
            var belt = slat.AddComponent<mover>();
            belt.tableSprite = new List<Sprite>(slats);
            belt.movable = true;
            firstSlat ??= slat.Transform;
        }

        var counter = WorldKit.WorldCanvas("tableCanvas", CounterAt, CounterSize, sortingOrder: 0);
        var tableBase = UiKit.Stretched(SceneContract.Objects.TableBase, counter.Transform);
        UiKit.Picture(tableBase, art.Get(ArtNames.CounterSkins[0]), keepAspect: false);
        screens.tableBase = ArtNames.CounterSkins.Select(art.Get).ToList();
        // A red stud in the belt's channel right under the cut line shows where the knife falls.
        var mark = UiKit.Element("cutMark", counter.Transform, UiKit.Centre, CutMarkAt - CounterAt, new Vector2(0.3f));
        UiKit.Picture(mark, art.Get(ArtNames.DotFilled));

        Side("sideLeft", LeftSideX);
        Side("sideRight", RightSideX);

        var resistance = WorldKit.At("resistance", ResistanceAt);
        resistance.Tag = SceneContract.Tags.Resistance;
        var area = resistance.AddComponent<BoxCollider2D>();
        area.Size = SceneLayout.ResistanceSize;
        area.IsTrigger = true;
        resistance.AddComponent<ResistanceLead>().belt = firstSlat;

        level.P1 = WorldKit.At("P1", SceneLayout.CutLineTop);
        level.P2 = WorldKit.At("P2", SceneLayout.CutLineBottom);
        WorldKit.At(SceneContract.Objects.HitPoint, HitAt);
    }

    static void Side(string name, float x)
    {
        var side = WorldKit.At(name, new Vector2(x, 0f));
        var edge = side.AddComponent<BoxCollider2D>();
        edge.Size = SideSize;
        edge.IsTrigger = true;
        side.AddComponent<sideCol>();
    }
}
