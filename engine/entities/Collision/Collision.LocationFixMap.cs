using System.Collections.Generic;

namespace QZ.GameEngine.EntitySystem;

public sealed partial class Collision
{
    /// <summary>
    /// Entity to element, enumerated in the order the entities first got one: the order in which fixes are
    /// applied reaches the positions. Elements are kept and reused by the next pass.
    /// </summary>
    internal sealed class LocationFixMap
    {
        private readonly List<Entity> _entities;
        private readonly List<LocationFixElement> _elements;
        private readonly Dictionary<Entity, int> _indexByEntity;
        private int _count;

        /// <summary>Made with room and elements for <paramref name="reserved"/> entities, each element blank.</summary>
        public LocationFixMap(int reserved)
        {
            _entities = new List<Entity>(reserved);
            _elements = new List<LocationFixElement>(reserved);
            _indexByEntity = new Dictionary<Entity, int>(reserved, ReferenceEqualityComparer.Instance);
            for (int i = 0; i < reserved; i++)
            {
                _elements.Add(new LocationFixElement());
                _entities.Add(null!);
            }
        }

        public int Count => _count;

        public void Clear()
        {
            for (int i = 0; i < _count; i++)
            {
                _entities[i] = null!;
            }

            _indexByEntity.Clear();
            _count = 0;
        }

        public LocationFixElement? Find(Entity entity) =>
            _indexByEntity.TryGetValue(entity, out int index) ? _elements[index] : null;

        /// <summary>A blank element for a new entity; the caller fills every field.</summary>
        public LocationFixElement Add(Entity entity)
        {
            LocationFixElement element;
            if (_count < _elements.Count)
            {
                // A kept element: the caller overwrites every field, so nothing of its last pass remains.
                element = _elements[_count];
                _entities[_count] = entity;
            }
            else
            {
                element = new LocationFixElement();
                _elements.Add(element);
                _entities.Add(entity);
            }

            _indexByEntity.Add(entity, _count);
            _count++;
            return element;
        }

        public Entity EntityAt(int index) => _entities[index];

        public LocationFixElement ElementAt(int index) => _elements[index];
    }
}
