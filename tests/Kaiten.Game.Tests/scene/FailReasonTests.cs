/*
 * Ends a level in three ways and checks that the fail panel shows the matching reason and the
 * clock's time. Each case starts from the same seed, brings about its ending and then steps until
 * the panel opens.
 */
using System.Numerics;
using Kaiten.Engine.Core;
using Kaiten.Game.Cut;
using Kaiten.Game.Level;
using Kaiten.Game.Scene;
using Kaiten.Game.Screens;
using Kaiten.Game.Tests.Fixtures;

namespace Kaiten.Game.Tests.Scene;

/// <summary>The fail panel says in one line what ended the level, beside its time, fish and coins.</summary>
[Collection(GameCollection.Name)]
public sealed class FailReasonTests
{
    public enum Ending
    {
        TapOnAnEmptyTable,
        UntouchedUntilAFishGetsThrough,
        TapOnABomb,
    }

    [Theory]
    [InlineData(Ending.TapOnAnEmptyTable, "Nothing under the knife")]
    [InlineData(Ending.UntouchedUntilAFishGetsThrough, "A fish got away")]
    [InlineData(Ending.TapOnABomb, "Bomb!")]
    public void The_fail_panel_names_what_ended_the_level(Ending ending, string line)
    {
        var scene = new GameFixture(seed: 2, home: false);
        scene.Step(10);
        // The untouched ending has no case: stepping on without a tap lets a fish get through.
        switch (ending)
        {
            case Ending.TapOnAnEmptyTable:
                scene.Tap();
                break;
            case Ending.TapOnABomb:
                var bomb = GameObject.Instantiate(Resources.Load("bomb")!, new Vector2(0f, SceneLayout.BeltTop + 1f), 0f);
                // The tap must wait until the bomb is the object under the knife; an earlier one
                // would meet an empty table and give the other reason.
                scene.StepUntil(() => Snivo2DController.currntCtObj == bomb, 2f, "the bomb under the knife");
                scene.Tap();
                break;
        }

        var screens = GameObject.FindObjectOfType<UIManage>()!;
        scene.StepUntil(() => screens.failCanvas!.ActiveSelf, 20f, "the fail panel");
        Assert.Equal(line, screens.failReasonText!.Text);
        // The clock stops at the failure, so its text can still be compared when the panel opens
        // later.
        Assert.Equal(GameObject.Find("timeCount")!.GetComponent<Engine.UI.TextLabel>()!.Text, screens.timeText!.Text);
    }
}
