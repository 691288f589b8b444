namespace Kaiten.Engine.Core;

/// <summary>
/// Keeps a public setting out of <see cref="ComponentCopier"/>'s copy: one that is another view of a
/// setting copied already, one whose getter does not give back what was set, or one that must be
/// copied together with others. The component copies what lies behind it in
/// <see cref="Component.OnCopiedFrom"/>, where a test that copies every setting holds it.
/// </summary>
[AttributeUsage(AttributeTargets.Property | AttributeTargets.Field)]
public sealed class NotCopiedAttribute : Attribute
{
}
