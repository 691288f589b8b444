/*
 * Walks the register by index in a foreach, testing each object only when MoveNext reaches it.
 */
using Kaiten.Engine.Core;
using Kaiten.Game.Slicing;

namespace Kaiten.Game.Level;

/// <summary>The live, active objects of the sliceable register, walked without a copy.</summary>
public readonly struct SliceablesOnTable(IReadOnlyList<Snivo2D> register)
{
    public Enumerator GetEnumerator() => new(register);

    public struct Enumerator(IReadOnlyList<Snivo2D> register)
    {
        int index = -1;

        public GameObject Current { get; private set; } = null!;

        public bool MoveNext()
        {
            // Count is read afresh each step: entries appended mid-walk are reached, but removing
            // one at or before index skips the next.
            while (++index < register.Count)
            {
                var o = register[index].GameObject;
                if (o.IsDestroyed || !o.ActiveInHierarchy) continue;
                Current = o;
                return true;
            }
            return false;
        }
    }
}
