using System.Numerics;
using Nimbrel.Platform.Composition;
using Nimbrel.Platform.Scene;
using Nimbrel.Records;

namespace Nimbrel.Shooting;

public sealed partial class MissileController
{
    /// <summary>
    /// One armed character's missiles. Starts with <see cref="InitialSize"/> made at once and makes more when all
    /// are flying. A missile in the pool is inactive; handing one out places it at the muzzle and fires it.
    /// Lives with the character's scope; its missiles are objects of the scene.
    /// </summary>
    public sealed class Pool
    {
        public const int InitialSize = 5;

        private readonly MemoryPool<MissileController> _items;

        public Pool(Func<MissileController> create) =>
            _items = new MemoryPool<MissileController>(create, InitialSize, onCreated: Hide, onDespawned: Hide);

        public int NumTotal => _items.NumTotal;

        public int NumActive => _items.NumActive;

        public int NumInactive => _items.NumInactive;

        /// <summary>Fires a missile from the muzzle with the rotation, striking only <paramref name="layerMask"/>.</summary>
        public MissileController Spawn(Transform shootPosition, Quaternion rotation, int layerMask, BulletDamage damageData)
        {
            var item = _items.Spawn();
            Reinitialize(shootPosition, rotation, layerMask, damageData, item);
            return item;
        }

        public void Despawn(MissileController item) => _items.Despawn(item);

        private static void Hide(MissileController item) => item.SceneObject.SetActive(false);

        private void Reinitialize(Transform shootPosition, Quaternion rotation, int layerMask, BulletDamage damageData, MissileController item) =>
            item.Launch(this, shootPosition, rotation, layerMask, damageData);
    }
}
