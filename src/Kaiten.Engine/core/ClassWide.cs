namespace Kaiten.Engine.Core;

/// <summary>
/// Class-wide state of a component type: one copy for the whole program, surviving scene loads,
/// made afresh at every program start. Game types keep their class-wide fields in a small state
/// class and reach it through <c>ClassWide&lt;TheirState&gt;.Value</c>, so a new program can never
/// see the previous program's flags.
/// </summary>
public static class ClassWide<T>
    where T : class, new()
{
    static T? value;
    static int generation = -1;

    public static T Value
    {
        get
        {
            if (generation != ProgramGeneration.Current || value == null)
            {
                value = new T();
                generation = ProgramGeneration.Current;
            }
            return value;
        }
    }
}
