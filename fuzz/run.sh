#!/bin/sh
# Fuzzes one parser for a fixed time with afl-fuzz and SharpFuzz, by hand (not in CI):
#   fuzz/run.sh TARGET [SECONDS]    TARGET: level, preferences, settings, host-settings,
#                                   frontend-settings or web-answers; SECONDS defaults to 600
# Needs afl-fuzz (Debian package afl++) and the sharpfuzz tool
# (dotnet tool install --global SharpFuzz.CommandLine --version 2.3.0). The seeds are the real
# files (content/levels for levels, fuzz/corpus/TARGET otherwise); crashes and hangs found are
# copied to fuzz/regressions/TARGET, which the tests replay.
set -eu
target=$1
seconds=${2:-600}
root=$(cd "$(dirname "$0")/.." && pwd)
work=${FUZZ_WORK:-/tmp/ridgeline-fuzz/$target}
bin=$work/bin

rm -rf "$work"
mkdir -p "$work/seeds"
dotnet publish "$root/fuzz/Ridgeline.Fuzz" -c Release -o "$bin" >/dev/null
for assembly in Ridgeline.Engine Ridgeline.Game Ridgeline.Desktop; do
    "${SHARPFUZZ:-sharpfuzz}" "$bin/$assembly.dll"
done

if [ "$target" = level ]; then
    cp "$root"/content/levels/*.json "$work/seeds/"
else
    cp "$root/fuzz/corpus/$target"/* "$work/seeds/"
fi

# The runtime itself is not instrumented, only the game's assemblies.
AFL_SKIP_BIN_CHECK=1 AFL_NO_UI=1 AFL_SKIP_CPUFREQ=1 AFL_I_DONT_CARE_ABOUT_MISSING_CRASHES=1 \
    afl-fuzz -V "$seconds" -t 10000 -m none -i "$work/seeds" -o "$work/findings" \
    -- dotnet "$bin/Ridgeline.Fuzz.dll" "$target" || true

found=0
for file in "$work"/findings/default/crashes/id:* "$work"/findings/default/hangs/id:*; do
    [ -f "$file" ] || continue
    mkdir -p "$root/fuzz/regressions/$target"
    cp "$file" "$root/fuzz/regressions/$target/$(sha1sum "$file" | cut -c1-16)"
    found=$((found + 1))
done

echo "fuzz $target: $seconds s, $found crash(es) or hang(s) kept in fuzz/regressions/$target"
grep -E "execs_done|execs_per_sec|corpus_count|saved_crashes|saved_hangs" "$work/findings/default/fuzzer_stats" || true
