# Reads the console output of `dotnet test` (the console logger at normal verbosity) and prints what
# a person running the tests wants: one line a test, a failed test's message and stack with the game's
# log of that test (from the folder the variable `logs` names), anything that stopped a run, and at
# the end one total line for the whole solution, "N passed, N failed" (", N skipped" where some
# are). The runner's own chatter goes. Exits 1 when a test failed or none ran.
#   dotnet test … --logger "console;verbosity=normal" 2>&1 | awk -v logs=DIR -f scripts/test-report.awk

function show_log(   file, line, header) {
    if (failing == "") return
    file = logs "/" failing ".log"
    header = 0
    while ((getline line < file) > 0) {
        if (!header) { print "  The game's log of this test:"; header = 1 }
        print "    " line
    }
    close(file)
    failing = ""
}

# xUnit's own lines say again what the logger says; they may come between a failure's lines.
/^\[xUnit\.net/ { next }

/^  (Passed|Failed|Skipped) / {
    show_log()
    if ($1 == "Passed") passed++
    else if ($1 == "Skipped") skipped++
    else {
        failed++
        # The test's method: its full name without the case's arguments and the time.
        name = substr($0, 10)
        sub(/ \[[^]]*\]$/, "", name)
        sub(/\(.*$/, "", name)
        failing = name
    }
    print
    fflush()
    next
}

# The runner's chatter as each test assembly starts.
/^(Test run for |A total of [0-9]+ test files? matched)/ { next }

# A failed test's message, stack and output run to a blank line or the run's own summary (a
# message's second line and after are not indented).
failing != "" && !/^$|^(Test Run |Total tests:)/ { print; next }

{ show_log() }

/Test Run Aborted|test run was aborted|[Tt]est host process crashed|error [A-Z]+[0-9]+:|No test is available/ { print; fflush() }

END {
    show_log()
    total = passed + 0 " passed, " failed + 0 " failed"
    if (skipped > 0) total = total ", " skipped " skipped"
    print total
    exit (failed > 0 || passed + failed == 0) ? 1 : 0
}
