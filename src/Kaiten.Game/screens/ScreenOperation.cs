using System.Reflection;

namespace Kaiten.Game.Screens;

/// <summary>
/// One of the screens' operations a control may call, by the name scripts and the help give it.
/// A control calls it when its click listener is this very method of the screens, whatever the
/// control is called or wherever it sits.
/// </summary>
public sealed class ScreenOperation
{
    readonly Func<UIManage, Action> method;
    MethodInfo? called;

    internal ScreenOperation(string name, Func<UIManage, Action> method)
    {
        Name = name;
        this.method = method;
    }

    public string Name { get; }

    /// <summary>Whether <paramref name="listener"/> is this operation of some screens.</summary>
    public bool IsCalledBy(Action listener) => listener.Target is UIManage screens && listener.Method == (called ??= method(screens).Method);

    public override string ToString() => Name;
}
