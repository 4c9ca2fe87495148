#!/usr/bin/env bash
# Starts the Windows download under Wine the way a player starts it (the archive unpacked as it is,
# its single Ripe.exe, default settings, a fresh Wine prefix of its own) on a virtual display with a
# window manager, keeps it running well past its first frame (a collected dynamic method once
# crashed it about 2 s in), checks it reached the title, then asks it to close as a window's close
# button does and checks it closed by itself, without its exit watchdog; and `Ripe.exe --version`.
# Usage: packaging/wine-smoke-test.sh dist/ripe-VERSION-win-x64.zip
set -euo pipefail
archive=${1:?usage: packaging/wine-smoke-test.sh dist/ripe-VERSION-win-x64.zip}
version=$(basename "$archive" | sed -E 's/^ripe-(.*)-win-x64\.zip$/\1/')
past_first_frame=${RIPE_WINE_SECONDS:-20}
tmp=$(mktemp -d)
export WINEPREFIX="$tmp/prefix" WINEDEBUG=-all WINEARCH=win64
xvfb_pid=
wm_pid=
game_pid=
cleanup() {
  [ -n "$game_pid" ] && kill "$game_pid" 2>/dev/null
  wineserver -k 2>/dev/null || true
  [ -n "$wm_pid" ] && kill "$wm_pid" 2>/dev/null
  [ -n "$xvfb_pid" ] && kill "$xvfb_pid" 2>/dev/null
  rm -rf "$tmp"
}
trap cleanup EXIT
fail() { echo "wine smoke test: $*" >&2; [ -f "$tmp/out.txt" ] && cat "$tmp/out.txt" >&2; exit 1; }
# Without a window manager Wine's window system waits 2 s for one to take each closed window away,
# which outlasts the game's exit watchdog: a player's desktop always has one.
command -v openbox >/dev/null 2>&1 || fail "it needs a window manager: openbox is not installed"

start=$(date +%s)
# Without a display, so that no first-run dialog can wait for an answer.
env -u DISPLAY wineboot -i >/dev/null 2>&1 || fail "wineboot -i failed"
mkdir -p "$tmp/game"
unzip -q "$archive" -d "$tmp/game"
cd "$tmp/game"

said=$(env -u DISPLAY wine Ripe.exe --version 2>/dev/null | tr -d '\r')
[ "$said" = "Ripe $version" ] || fail "--version printed '$said', expected 'Ripe $version'"
# A Wine session begun without a display stays without one until its server ends: a window opened
# in it gets no OpenGL (glGetString gives null and MonoGame finds no graphics device).
wineserver -w

Xvfb -displayfd 3 -screen 0 1366x768x24 -nolisten tcp -noreset 3>"$tmp/display" >/dev/null 2>&1 &
xvfb_pid=$!
for _ in $(seq 200); do [ -s "$tmp/display" ] && break; sleep 0.1; done
display=$(tr -dc 0-9 < "$tmp/display")
[ -n "$display" ] || fail "Xvfb did not start"
export DISPLAY=":$display"
openbox >/dev/null 2>&1 &
wm_pid=$!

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
asked=$(date +%s%N)
wine taskkill /im Ripe.exe >/dev/null 2>&1 || fail "taskkill could not ask it to close"
for _ in $(seq 300); do kill -0 "$game_pid" 2>/dev/null || break; sleep 0.1; done
closing_ms=$(( ($(date +%s%N) - asked) / 1000000 ))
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
if grep -q "after being asked to end; ending now" "$tmp/out.txt"; then fail "its exit watchdog ended it: the close took over a second"; fi
grep -q "^Ripe closed" "$tmp/out.txt" || fail "its log does not end with 'Ripe closed'"
echo "wine smoke test: $(grep -o 'first frame drawn [0-9]* ms' "$tmp/out.txt"), ran $past_first_frame s more, closed by itself in $closing_ms ms of the close request, exit code 0 ($(( $(date +%s) - start )) s in all)"
