#!/usr/bin/env bash
# Starts the published Windows build under Wine the way a player starts it (Ripe.exe, default
# settings, a fresh Wine prefix of its own) on a virtual display, keeps it running well past its
# first frame (a collected dynamic method once crashed it about 2 s in), checks it reached the title,
# then asks it to close as a window's close button does and checks it closed cleanly; and
# `Ripe.exe --version`. Usage: packaging/wine-smoke-test.sh ARCHIVE.zip
set -euo pipefail
archive=${1:?usage: packaging/wine-smoke-test.sh dist/ripe-VERSION-win-x64.zip}
version=$(basename "$archive" | sed -E 's/^ripe-(.*)-win-x64\.zip$/\1/')
past_first_frame=${RIPE_WINE_SECONDS:-22}
tmp=$(mktemp -d)
export WINEPREFIX="$tmp/prefix" WINEDEBUG=-all WINEARCH=win64
xvfb_pid=
game_pid=
cleanup() {
  [ -n "$game_pid" ] && kill "$game_pid" 2>/dev/null
  wineserver -k 2>/dev/null || true
  [ -n "$xvfb_pid" ] && kill "$xvfb_pid" 2>/dev/null
  rm -rf "$tmp"
}
trap cleanup EXIT
fail() { echo "wine smoke test: $*" >&2; [ -f "$tmp/out.txt" ] && cat "$tmp/out.txt" >&2; exit 1; }

start=$(date +%s)
# Without a display, so that no first-run dialog can wait for an answer.
env -u DISPLAY wineboot -i >/dev/null 2>&1 || fail "wineboot -i failed"
mkdir -p "$tmp/game"
unzip -q "$archive" -d "$tmp/game"
cd "$tmp/game"

said=$(env -u DISPLAY wine Ripe.exe --version 2>/dev/null | tr -d '\r')
[ "$said" = "Ripe $version" ] || fail "--version printed '$said', expected 'Ripe $version'"

Xvfb -displayfd 3 -screen 0 1366x768x24 -nolisten tcp -noreset 3>"$tmp/display" >/dev/null 2>&1 &
xvfb_pid=$!
for _ in $(seq 200); do [ -s "$tmp/display" ] && break; sleep 0.1; done
display=$(tr -dc 0-9 < "$tmp/display")
[ -n "$display" ] || fail "Xvfb did not start"
export DISPLAY=":$display"

data=$(winepath -w "$tmp/data")
wine Ripe.exe --data-dir "$data" >"$tmp/out.txt" 2>&1 &
game_pid=$!
for _ in $(seq 900); do
  grep -q "first frame drawn" "$tmp/out.txt" && break
  kill -0 "$game_pid" 2>/dev/null || fail "it ended before its first frame"
  sleep 0.1
done
grep -q "first frame drawn" "$tmp/out.txt" || fail "no first frame in 90 s"
sleep "$past_first_frame"
kill -0 "$game_pid" 2>/dev/null || fail "it ended by itself within $past_first_frame s of its first frame"
grep -q "^scene: welcome" "$tmp/out.txt" || fail "it did not reach the title"

# taskkill without /f posts WM_CLOSE to the game's window, as its close button does.
wine taskkill /im Ripe.exe >/dev/null 2>&1 || fail "taskkill could not ask it to close"
for _ in $(seq 300); do kill -0 "$game_pid" 2>/dev/null || break; sleep 0.1; done
kill -0 "$game_pid" 2>/dev/null && fail "it did not close within 30 s of the close request"
set +e
wait "$game_pid"
status=$?
set -e
game_pid=
[ "$status" -eq 0 ] || fail "it exited with $status"
if grep -q "Fatal error" "$tmp/out.txt"; then fail "the runtime reported a fatal error"; fi
grep -q "^window stored" "$tmp/out.txt" || fail "it did not run its exit (no 'window stored' in its log)"
head -1 "$tmp/out.txt" | grep -q "^Ripe $version starting" || fail "the log's first line lacks the version"
# Under Wine the window system's shutdown after the loop outlasts the game's exit watchdog (1 s),
# which then ends the process with code 0; the settings were stored before that.
if grep -q "^Ripe closed" "$tmp/out.txt"; then how="closed by itself"
elif grep -q "after being asked to end; ending now" "$tmp/out.txt"; then how="ended by its exit watchdog after storing its settings"
else fail "its log ends neither with 'Ripe closed' nor with the exit watchdog"; fi
echo "wine smoke test: $(grep -o 'first frame drawn [0-9]* ms' "$tmp/out.txt"), ran $past_first_frame s more, $how, exit code 0 ($(( $(date +%s) - start )) s in all)"
