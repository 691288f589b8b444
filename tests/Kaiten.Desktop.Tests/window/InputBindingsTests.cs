/*
 * Checks how a player's key and pad button names are laid over the built-in bindings. Each test
 * passes two tables to InputBindings.From, keyboard first and pad second, then looks up single
 * keys and buttons in the result; bad names are checked through the recorded log.
 */
using Kaiten.Desktop.Window;
using Kaiten.Engine.Core;
using Kaiten.Engine.Diagnostics;

namespace Kaiten.Desktop.Tests.Window;

public sealed class InputBindingsTests
{
    static IReadOnlyDictionary<string, IReadOnlyList<string>> Table(params (string Action, string[] Names)[] rows) =>
        rows.ToDictionary(r => r.Action, r => (IReadOnlyList<string>)r.Names);

    [Fact]
    public void The_player_s_keys_and_buttons_replace_an_action_s_defaults_and_the_rest_stay()
    {
        // The two tables act apart: giving "back" the pad's Y leaves Escape on the keyboard as it
        // was.
        var bindings = InputBindings.From(Table(("chop", ["x", "Enter"]), ("pause", ["F2"])), Table(("back", ["Y"])));
        Assert.Equal(Key.Space, bindings.ForKey('x', shift: false));
        // A player's list replaces the defaults instead of adding to them, so Space no longer
        // chops.
        Assert.Null(bindings.ForKey(KeyNames.Space, shift: false));
        Assert.Equal(Key.Space, bindings.ForKey(KeyNames.Return, shift: false));
        // Function key codes run in sequence, so F1 + 1 is the "F2" bound above.
        Assert.Equal(Key.Pause, bindings.ForKey(KeyNames.F1 + 1, shift: false));
        Assert.Null(bindings.ForKey('p', shift: false));
        Assert.Equal(Key.Back, bindings.ForKey(KeyNames.Escape, shift: false));
        Assert.True(bindings.TogglesFullscreen(KeyNames.F11));
        Assert.Equal(Key.Back, bindings.ForButton(PadButton.Y));
        Assert.Null(bindings.ForButton(PadButton.B));
        Assert.Equal(Key.Space, bindings.ForButton(PadButton.A));
        // The screens' own keys are not the player's to take away.
        Assert.Equal(Key.Previous, bindings.ForKey(KeyNames.Tab, shift: true));
        Assert.Equal(Key.Up, bindings.ForButton(PadButton.DpadUp));
    }

    [Fact]
    public void Unknown_actions_and_names_are_named_in_one_line_and_the_defaults_are_kept()
    {
        // Recording must start before From runs, or its complaint would be missed.
        using var log = Log.Record();
        var bindings = InputBindings.From(Table(("chop", ["Spacebar"]), ("jump", ["J"])), Table(("pause", ["Turbo", "3"])));
        var line = Assert.Single(log.Lines, l => l.Contains("'Spacebar'"));
        Assert.Contains("'keys.jump'", line);
        Assert.Contains("'Turbo'", line);
        // A bare number is refused as a button name too.
        Assert.Contains("'3'", line);
        Assert.Equal(Key.Space, bindings.ForKey(KeyNames.Space, shift: false));
        Assert.Equal(Key.Pause, bindings.ForButton(PadButton.Start));
    }
}
