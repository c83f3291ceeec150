namespace Mirel.Engine.Core;

public sealed partial class GameLoop
{
    /// <summary>
    /// At the end of a newly loaded scene's first frame: the loop's hook lists and every <see cref="ISceneRoomSystem"/>
    /// make room for all the components the loaded scenes hold, switched off or not, so switching on pooled copies
    /// in play grows no table. The start queue has room for every component not started yet (a kept page switched on
    /// for the first time queues all of its own at once).
    /// </summary>
    private void MakeRoomForScene()
    {
        var components = new List<Component>();
        FindObjectsOfType(components, includeInactive: true);
        _updaters.Reserve(components);
        _fixedUpdaters.Reserve(components);
        _lateUpdaters.Reserve(components);
        var notStarted = 0;
        for (var i = 0; i < components.Count; i++)
        {
            notStarted += components[i].Started ? 0 : 1;
        }

        _startQueue.EnsureCapacity(_startQueue.Count + notStarted);
        for (var i = 0; i < _roomSystems.Count; i++)
        {
            try
            {
                _roomSystems[i].MakeRoom(components);
            }
            catch (Exception e)
            {
                Log.Exception(e, "MakeRoom of " + _roomSystems[i]);
            }
        }
    }
}
