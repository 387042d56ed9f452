// The game still keeps some live state process-wide, so in-process servers verify one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
