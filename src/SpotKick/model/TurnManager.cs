namespace SpotKick.Model;

/// <summary>
/// Whose kick it is and how many kicks the match has had. One per match, made with the match
/// controller; a new one starts at turn 1 with Player1.
/// </summary>
public sealed class TurnManager
{
    /// <summary>The side that kicks now; odd turn numbers belong to Player1.</summary>
    public Turn currentTurn { get; private set; } = Turn.Player1;

    /// <summary>The number of the current kick within the match, from 1.</summary>
    public int turnNumber { get; set; } = 1;

    /// <summary>Raised by <see cref="SetTurn"/> with the new turn.</summary>
    public event Action<Turn>? OnTurnChange;

    /// <summary>The pair index that files the aims and results of the current kick.</summary>
    public int PairIndex => (turnNumber - 1) / 2;

    public void SetFirstTurn(Turn turn) => currentTurn = turn;

    public void SetTurn(Turn turn)
    {
        currentTurn = turn;
        OnTurnChange?.Invoke(turn);
    }

    /// <summary>Hands the kick to the other side and counts it; anything but Player2 counts as Player1.</summary>
    public Turn GoToNextTurn()
    {
        currentTurn = currentTurn == Turn.Player2 ? Turn.Player1 : Turn.Player2;
        turnNumber++;
        return currentTurn;
    }
}
