using Kickabout.Platform.Objects;
using TXCore;
using TXCore.Utils;

namespace TXGameplay
{
    /// <summary>
    /// Copies of one template, handed out oldest first and taken back for reuse. A pool of dynamic size makes a new
    /// copy when it runs dry; a fixed one then hands out nothing. Resting elements are inactive under the default parent.
    /// </summary>
    public class Pool
    {
        private readonly Queue<Component> m_elements = new();
        // The queued elements again, to refuse a second return of one element: it would be handed out twice.
        private readonly HashSet<Component> m_queued = new(ReferenceEqualityComparer.Instance);
        private readonly Component m_template;
        private readonly bool m_dynamicSize;
        private readonly Transform? m_defaultParent;

        public Pool(bool dynamicSize, Component template, int initialSize, Transform? defaultParent)
        {
            m_dynamicSize = dynamicSize;
            m_template = template;
            m_defaultParent = defaultParent;
            for (int i = 0; i < initialSize; i++)
            {
                var element = MakeCopy();
                element.Transform.SetParent(m_defaultParent, false);
                element.SceneObject.SetActive(false);
                Enqueue(element);
            }
        }

        /// <summary>Elements resting in the pool.</summary>
        public int Count => m_elements.Count;

        public T? GetElement<T>() where T : Component => GetElement<T>(m_defaultParent, true);

        /// <summary>The oldest resting element, moved under <paramref name="newParent"/> (the default parent when null) and switched on.</summary>
        public T? GetElement<T>(Transform? newParent, bool worldPositionStays) where T : Component
        {
            newParent ??= m_defaultParent;
            Component element;
            if (m_elements.Count > 0)
            {
                element = m_elements.Dequeue();
                m_queued.Remove(element);
            }
            else if (m_dynamicSize)
            {
                element = MakeCopy();
                element.Transform.SetParent(m_defaultParent, true);
            }
            else
            {
                return null;
            }
            element.Transform.SetParent(newParent, worldPositionStays);
            element.SceneObject.SetActive(true);
            return (T)element;
        }

        /// <summary>Puts an element back to rest; an element already resting here is refused with a log line.</summary>
        public void ReturnElement(Component element)
        {
            if (m_queued.Contains(element))
            {
                Logger.LogWarning(SharedSystems.GAME, $"'{element.Name}' is already back in its pool: a second return is ignored");
                return;
            }
            element.Transform.SetParent(m_defaultParent, true);
            Enqueue(element);
            element.SceneObject.SetActive(false);
        }

        /// <summary>Destroys every resting element; elements handed out stay.</summary>
        public void Clear()
        {
            while (m_elements.Count > 0)
            {
                SceneObject.Destroy(m_elements.Dequeue().SceneObject);
            }
            m_queued.Clear();
        }

        private void Enqueue(Component element)
        {
            m_elements.Enqueue(element);
            m_queued.Add(element);
        }

        private Component MakeCopy()
        {
            var copy = SceneObject.Instantiate(m_template);
            copy.SceneObject.Name = m_template.SceneObject.Name;
            return copy;
        }
    }
}
