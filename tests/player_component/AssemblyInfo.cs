// The player's event stream, dispatcher and interface sounds are process-wide, as in the app.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
