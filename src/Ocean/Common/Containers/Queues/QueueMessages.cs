namespace Zelto.Common.Containers.Queues;

/// <summary>The queues' error texts, worded as the runtime's own collections word them.</summary>
internal static class QueueMessages
{
    public const string Empty = "Queue empty.";

    public const string Modified = "Collection was modified; enumeration operation may not execute.";
}
