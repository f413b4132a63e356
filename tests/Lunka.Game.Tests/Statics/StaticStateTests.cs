/*
 * Audits the assembly that contains SoundManager for static state and fails with the audit's
 * explanation if it lists any offender.
 */
using Lunka.Game.Sound;
using Lunka.Tests.Shared;

namespace Lunka.Game.Tests.Statics;

public sealed class StaticStateTests
{
    [Fact]
    public void The_game_keeps_no_changing_static_state_outside_the_engine_context()
    {
        var offenders = StaticStateAudit.Offenders(typeof(SoundManager).Assembly);
        Assert.True(offenders.Count == 0, StaticStateAudit.Explain(offenders));
    }
}
