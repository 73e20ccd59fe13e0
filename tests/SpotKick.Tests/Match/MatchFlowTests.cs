using SpotKick.Match;

namespace SpotKick.Tests.Match;

public class MatchFlowTests
{
    [Fact]
    public void AMatchWithNobodyAtTheControlsRunsToItsEnd()
    {
        using var m = new MatchFixture(GameType.Penalty);
        m.Until(() => m.scene.gameState == GameState.End, 600f, "the end of the match");
        Assert.NotNull(m.scene.lastEndGameData);
    }
}
