// The app's services are process-wide, so the tests that run it in this process share one
// collection and run one at a time; the journeys through the shipped executable, each in a
// process and on a display of its own, name collections of their own and run beside them.
[assembly: CollectionBehavior(CollectionBehavior.CollectionPerAssembly)]
