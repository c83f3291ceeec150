using System.Collections;
using System.Numerics;
using Mirel.Engine.Core;
using Mirel.Engine.Routines;
using Mirel.Game.Gameplay.Models;

namespace Mirel.Game.Gameplay.TowerChallenge;

public sealed partial class ZarvoGameplayTowerChallengeWaveController
{
    /// <summary>
    /// A wave's unit entries, one marker ring every interval around the tree as it stood when the wave began, then
    /// the boss marker of a boss wave; written out so one object serves wave after wave.
    /// </summary>
    private sealed class WaveGroups : IEnumerator
    {
        private readonly ZarvoGameplayTowerChallengeWaveController _waves;
        private readonly KeptRoutine _routine;
        private ZarvoTowerChallengeLevelWaveData? _wave;
        private ZarvoTowerChallengeLevelUnitData?[] _units = [];
        private Vector3 _center;
        private int _next;
        private bool _begun;

        public WaveGroups(ZarvoGameplayTowerChallengeWaveController owner)
        {
            _waves = owner;
            _routine = new KeptRoutine(owner, this);
        }

        public object? Current { get; private set; }

        public bool IsRunning => _routine.IsRunning;

        /// <summary>True while entries of its wave (or its boss marker) are still to be placed.</summary>
        public bool IsPlacing => _wave is not null && _routine.IsRunning;

        public void Start(ZarvoTowerChallengeLevelWaveData wave)
        {
            _wave = wave;
            _routine.Start();
        }

        public bool MoveNext()
        {
            Current = null;
            if (_wave is not { } wave)
            {
                return false;
            }

            if (!_begun)
            {
                _begun = true;
                _center = _waves._tower.IsAlive() ? _waves._tower!.Transform.Position : Vector3.Zero;
                _center.Z = 0f;
                _units = wave.unitDataArray ?? [];
                _next = 0;
            }

            while (_next < _units.Length)
            {
                if (_units[_next++] is { } unit)
                {
                    _waves.PlaceRing(unit, _center);
                    Current = _waves.Waits.Seconds(_waves._groupSpawnInterval);
                    return true;
                }
            }

            _wave = null;
            _units = [];
            _waves.PlaceBossMarker(wave, _center);
            _waves.RaiseIfFinalWaveSpawned();
            return false;
        }

        public void Reset()
        {
            _begun = false;
            Current = null;
        }
    }
}
