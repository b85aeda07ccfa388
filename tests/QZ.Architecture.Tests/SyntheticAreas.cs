// A miniature of the client's areas: two lower types that break the area rule, one that does not, and an
// upper type that may use a lower one; in the shell, three types that use a tier above their own and three
// that use their own tier or one below. Only the area rules' tests read them.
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

    internal sealed class AsksTheNetwork
    {
        public Net.Connection? Connection { get; set; }
    }
}

namespace QZ.Architecture.Tests.Synthetic.Net
{
    internal sealed class Connection
    {
        public Core.Clock Clock { get; } = new();
    }

    internal sealed class ReadsARecord
    {
        public object Read() => new Models.Record();
    }
}

namespace QZ.Architecture.Tests.Synthetic.Models
{
    internal sealed class Record
    {
    }

    internal sealed class StartsAStep
    {
        public object Start() => new Flows.Step();
    }
}

namespace QZ.Architecture.Tests.Synthetic.Flows
{
    internal sealed class Step
    {
        public Models.Record Record { get; } = new();
    }

    internal sealed class ShowsAScreen
    {
        public void Show(Ui.Clean screen)
        {
        }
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

        public object Run() => new Flows.Step();
    }
}

namespace QZ.Architecture.Tests.Synthetic.Sheet
{
    internal sealed class ReadsTheClock
    {
        public object Read() => new Core.Clock();
    }

    internal sealed class Plain
    {
        public System.Collections.Generic.List<Plain> Rows { get; } = [];

        public string Text() => System.Globalization.CultureInfo.InvariantCulture.Name;
    }
}
