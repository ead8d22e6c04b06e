// Test classes run side by side: each game keeps its own instances, so two tests' scenes never meet.
// Tests that swap the process's console are the exception (see ProcessConsoleCollection).
