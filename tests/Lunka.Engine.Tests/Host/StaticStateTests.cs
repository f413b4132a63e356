/*
 * Fails when the audit finds an offender in the assembly that holds EngineContext, with its
 * explanation as the message.
 */
using Lunka.Tests.Shared;

namespace Lunka.Engine.Tests.Host;

public sealed class StaticStateTests
{
    [Fact]
    public void The_engine_keeps_no_changing_static_state_outside_the_engine_context()
    {
        var offenders = StaticStateAudit.Offenders(typeof(EngineContext).Assembly);
        Assert.True(offenders.Count == 0, StaticStateAudit.Explain(offenders));
    }
}
