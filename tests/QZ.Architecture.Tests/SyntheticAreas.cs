// A miniature of the client's areas: two lower types that break the area rule, one that does not, and an
// upper type that may use a lower one. Only the area rule's tests read them.
#pragma warning disable CA1812, CA1822, IDE0051, SA1402, SA1403, SA1649
namespace QZ.Architecture.Tests.Synthetic.Battle
{
    internal sealed class Board
    {
        public Core.Clock Clock { get; } = new();
    }
}

namespace QZ.Architecture.Tests.Synthetic.Core
{
    internal sealed class Clock
    {
    }

    internal sealed class HoldsABoard
    {
        public Battle.Board? Board { get; set; }
    }
}

namespace QZ.Architecture.Tests.Synthetic.Ui
{
    internal sealed class MakesABoard
    {
        public object Make() => new Battle.Board();
    }

    internal sealed class Clean
    {
        public object Make() => new Core.Clock();
    }
}
