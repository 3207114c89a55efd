namespace TintedQueues.Game.Gameplay;

public sealed partial class Dummy
{
    /// <summary>Arrival reports one dummy can have pending at once (a run lasts longer than the report delay, so one is the rule).</summary>
    private const int MaxPendingReports = 4;

    // The two short waits of a run are kept as due times in game time and checked at the start of the dummy's
    // own frame, instead of as deferred actions: eighty dummies swap at once, and a run must not allocate.
    // They behave as the deferred actions would: scaled time (frozen by a pause), dropped with the dummy.
    private double _runInCheckDue = double.NaN;
    private double _runCheckDue = double.NaN;
    private double[] _reportsDue = new double[MaxPendingReports];
    private int _pendingReports;

    /// <summary>Drops every pending wait: the arrival checks and the arrival reports (used when the level is reset).</summary>
    public void CancelPending()
    {
        _runInCheckDue = double.NaN;
        _runCheckDue = double.NaN;
        _pendingReports = 0;
        StopAllRoutines();
    }

    private void EnableRunInCheckLater()
    {
        _canCheckDistanceWhileRunningToGameArea = false;
        _runInCheckDue = World.Time.TotalTime + ArrivalCheckDelay;
    }

    private void EnableRunCheckLater()
    {
        _canCheckDistanceWhileRunning = false;
        _runCheckDue = World.Time.TotalTime + ArrivalCheckDelay;
    }

    private void ReportReachedTargetLater()
    {
        var due = World.Time.TotalTime + ReachedTargetDelay;
        if (_pendingReports == _reportsDue.Length)
        {
            Array.Resize(ref _reportsDue, _reportsDue.Length * 2);
        }

        _reportsDue[_pendingReports++] = due;
    }

    /// <summary>Runs the waits that are due, in the order they were made.</summary>
    private void RunDueWaits()
    {
        var now = World.Time.TotalTime;
        if (now >= _runInCheckDue)
        {
            _runInCheckDue = double.NaN;
            _canCheckDistanceWhileRunningToGameArea = true;
        }

        if (now >= _runCheckDue)
        {
            _runCheckDue = double.NaN;
            _canCheckDistanceWhileRunning = true;
        }

        while (_pendingReports > 0 && now >= _reportsDue[0])
        {
            _pendingReports--;
            for (var i = 0; i < _pendingReports; i++)
            {
                _reportsDue[i] = _reportsDue[i + 1];
            }

            Game?.DummyReachedTarget();
        }
    }
}
